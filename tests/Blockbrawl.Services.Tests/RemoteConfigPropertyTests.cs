using Blockbrawl.Engine;
using Blockbrawl.Game.Platform;
using Blockbrawl.Testing;

namespace Blockbrawl.Services.Tests;

public sealed class RemoteConfigPropertyTests : IDisposable
{
    private readonly TemporaryFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>
    /// Whatever the data folder's file holds, the fetch answers the defaults' values or the file's, and a
    /// damaged file is logged. The fetches run in a game of their own, so their log lines stay in it.
    /// </summary>
    [Fact]
    public void AnyOverrideFileGivesAConfigurationAndTheFlagReads()
    {
        var dir = _folders.New();
        Directory.CreateDirectory(dir);
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, DataDirectory = dir });
        var core = new LocalServicesCore();
        Done(host, core.InitializeAsync("production"));
        var config = new LocalRemoteConfig(core, Path.Combine(LocalServices.DefaultContentDirectory, LocalRemoteConfig.FileName), Path.Combine(dir, LocalRemoteConfig.FileName));
        OutsideInput.Each(OutsideInput.Texts("""{"SKIP_MENU_FIRST_LAUNCH": true, "OTHER": 1}""", "SKIP_MENU_FIRST_LAUNCH"), text =>
        {
            File.WriteAllText(Path.Combine(dir, LocalRemoteConfig.FileName), text);
            Done(host, config.FetchConfigsAsync(new UserAttributes(), new AppAttributes()));
            _ = config.GetBool("SKIP_MENU_FIRST_LAUNCH", false);
            Assert.NotNull(config.ConfigJson);
        });

        File.WriteAllText(Path.Combine(dir, LocalRemoteConfig.FileName), "{");
        using var log = Log.Capture();
        Done(host, config.FetchConfigsAsync(new UserAttributes(), new AppAttributes()));
        Assert.Contains("could not be read", Assert.Single(log.Errors));
    }

    private static void Done(HeadlessHost host, Task task)
    {
        Assert.True(host.RunUntil(() => task.IsCompleted, 10));
        task.GetAwaiter().GetResult();
    }
}
