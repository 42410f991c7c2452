using Blockbrawl.Engine;
using Blockbrawl.Game.Ads;
using Blockbrawl.Game.UI;

namespace Blockbrawl.Game.Content;

/// <summary>
/// The template of the persistent systems object: the loading overlay, the main-thread queue's pump and
/// the advertising start-up, which thus runs once per process, whichever scene the process starts in.
/// </summary>
public static class SystemsTemplate
{
    public const string Name = "Systems";

    public static SceneObject Build()
    {
        var systems = new SceneObject(Name);
        LoaderSystem.CreateOverlay(systems);
        systems.AddComponent<MainThreadHandler>();
        systems.AddComponent<StartManager>();
        return systems;
    }
}
