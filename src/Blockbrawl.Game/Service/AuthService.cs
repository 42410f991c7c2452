using Blockbrawl.Engine;
using Blockbrawl.Game.Platform;

namespace Blockbrawl.Game.Service;

/// <summary>Brings the online services up once per process: initialise, sign in anonymously, fetch the remote configuration.</summary>
public static class AuthService
{
    public const string SkipMenuFirstLaunchKey = "SKIP_MENU_FIRST_LAUNCH";

    /// <summary>The services' environment: development builds keep their own players and saves.</summary>
    public static string EnvironmentName(bool developmentBuild) => developmentBuild ? "dev" : "production";

    /// <summary>Fails with the error of the first step that fails; the steps after it do not run.</summary>
    public static async Task LoginAnonymously()
    {
        await PlatformServices.Core.InitializeAsync(EnvironmentName(Runtime.Current.Options.IsDevelopmentBuild));
        await PlatformServices.SignIn.SignInAnonymouslyAsync();
        Log.Info("PlayerID: " + PlatformServices.SignIn.PlayerId);
        var remote = PlatformServices.RemoteConfig;
        await remote.FetchConfigsAsync(new UserAttributes(), new AppAttributes());
        Log.Info("RemoteConfig fetched: " + remote.ConfigJson);
        CloudConfigs.Instance.Setup(remote.GetBool(SkipMenuFirstLaunchKey, false));
    }
}
