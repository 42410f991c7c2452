using Blockbrawl.Engine;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Platform;

namespace Blockbrawl.Game.Bootstrap;

/// <summary>
/// The one way a game starts, for the program and for the tests that play it: the online services are
/// installed and the scenes registered, then the first scene is asked for and the start-up routine
/// runs. The two steps are apart so that a test can look at the game in between.
/// </summary>
public static class GameStart
{
    /// <summary>Installs the online services into the game (this thread's) and registers the game's scenes.</summary>
    public static void Prepare(Runtime runtime, PlatformServiceSet services)
    {
        PlatformServices.Install(services);
        GameScenes.Register(runtime.Scenes.Registry);
    }

    /// <summary>
    /// Asks for the first scene and runs the start-up routine; the game goes on in the frames that follow.
    /// A level's scene is loaded as its level, in normal mode, so that the level play that starts there
    /// knows its level: a win is recorded and the next-level button leads on.
    /// </summary>
    public static void Begin(Runtime runtime, string firstScene)
    {
        if (LevelScenes.Levels().FirstOrDefault(level => level.ToString() == firstScene) is { } firstLevel)
        {
            GameManager.Instance.LoadLevel(firstLevel);
        }
        else
        {
            runtime.Scenes.LoadScene(firstScene);
        }

        Bootstrap.Execute(firstScene);
    }
}
