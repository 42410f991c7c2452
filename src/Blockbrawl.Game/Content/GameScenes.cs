using Blockbrawl.Engine;
using Blockbrawl.Game.Content.Levels;

namespace Blockbrawl.Game.Content;

/// <summary>
/// Every scene of the game, in build order: a scene's place in this list is its build index. Each
/// scene is built by code in its own builder.
/// </summary>
public static class GameScenes
{
    public static void Register(SceneRegistry registry)
    {
        registry.Register(AuthScene.Name, AuthScene.Build);
        registry.Register(MenuTestsScene.Name, MenuTestsScene.Build);
        LevelScenes.Register(registry);
        registry.Register(ShowcaseScene.Name, ShowcaseScene.Build, inBuildList: false);
        registry.Register(CreatureLineup.Name, CreatureLineup.Build, inBuildList: false);
    }
}
