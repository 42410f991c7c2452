using Blockbrawl.Engine;
using Blockbrawl.Game.Bootstrap;

namespace Blockbrawl.Game.Menu;

/// <summary>
/// Looks after the "Intro Credits" object of the menu: the credits show on the first menu visit of a
/// run and are removed on every later one. The first controller keeps itself across scene loads and
/// checks 0.1 seconds after each scene comes up; the first check spares the credits, later checks
/// remove them. A controller that finds one already registered removes itself.
/// </summary>
public sealed class IntroCreditsManager : Component
{
    public const string CreditsName = "Intro Credits";
    public const float CheckDelay = 0.1f;

    public bool hasShown;
    public SceneObject? IntroObj;

    private Scene? _checkedScene;

    /// <summary>The registered controller of the running game.</summary>
    public static IntroCreditsManager? instance
    {
        get => ProcessWideState.Current.Credits.Alive();
        private set => ProcessWideState.Current.Credits = value;
    }

    public override void OnCreate()
    {
        if (instance is not null)
        {
            Object.Destroy();
            return;
        }

        instance = this;
        IntroObj = Find.Root(CreditsName);
        Object.Transform.SetParent(null);
        Scenes.KeepAcrossLoads(Object);
    }

    public override void Tick()
    {
        if (_checkedScene != Scenes.ActiveScene)
        {
            _checkedScene = Scenes.ActiveScene;
            Invoke(nameof(Checker), CheckDelay);
        }
    }

    public void Checker()
    {
        Log.Info("tadfa");
        IntroObj = Find.Root(CreditsName);
        if (hasShown && IntroObj is not null)
        {
            IntroObj.Destroy();
        }

        hasShown = true;
    }
}
