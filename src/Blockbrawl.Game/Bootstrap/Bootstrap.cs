using Blockbrawl.Engine;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Controller;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.Bootstrap;

/// <summary>
/// Where the game's own logic begins: run once per game (per process when it plays one), after the first scene was asked for and
/// before any of its components exists. It creates the persistent systems object; outside the sign-in
/// scene it also signs in and loads the progress in the background while the first scene comes up.
/// </summary>
public static class Bootstrap
{
    /// <summary>
    /// Starts the start-up sequence for the first scene; the sequence goes on in later frames. An error
    /// in the background part ends it and is reported as unhandled; nothing is retried.
    /// </summary>
    public static void Execute(string firstSceneName)
    {
        var state = ProcessWideState.Current;
        if (state.BootstrapExecuted)
        {
            return;
        }

        state.BootstrapExecuted = true;
        Log.Info("Bootstrap: loading the first scene");
        Menu.PlayerSettings.Apply();
        var systems = Templates.Clone(SystemsTemplate.Build());
        Scenes.KeepAcrossLoads(systems);
        if (firstSceneName == SceneName.Auth.Value)
        {
            return;
        }

        SignInAndLoadProgress().RunUnobserved();
    }

    private static async Task SignInAndLoadProgress()
    {
        await AuthService.LoginAnonymously();
        await GameProgressService.Instance;
    }
}
