using Blockbrawl.Engine;

namespace Blockbrawl.Game.Menu;

/// <summary>The how-to-play hint of the menu; players who set "ExpertMode" to 1 do not see it.</summary>
public sealed class TutorialPopup : Component
{
    public const string PrefKey = "ExpertMode";

    public override void OnCreate()
    {
        if (Prefs.GetInt(PrefKey) == 1)
        {
            Object.SetActive(false);
        }
    }
}
