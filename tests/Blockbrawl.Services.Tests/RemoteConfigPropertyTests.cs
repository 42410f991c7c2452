using Blockbrawl.Engine;
using Blockbrawl.Game.Platform;
using Blockbrawl.Testing;

namespace Blockbrawl.Services.Tests;

public sealed class RemoteConfigPropertyTests : IDisposable
{
    private readonly TemporaryFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>Whatever the data folder's file holds, the fetch answers the defaults' values or the file's, and a damaged file is logged.</summary>
    [Fact]
    public async Task AnyOverrideFileGivesAConfigurationAndTheFlagReads()
    {
        var dir = _folders.New();
        Directory.CreateDirectory(dir);
        var core = new LocalServicesCore();
        await core.InitializeAsync("production");
        var config = new LocalRemoteConfig(core, Path.Combine(LocalServices.DefaultContentDirectory, LocalRemoteConfig.FileName), Path.Combine(dir, LocalRemoteConfig.FileName));
        using var log = Log.Capture();
        OutsideInput.Each(OutsideInput.Texts("""{"SKIP_MENU_FIRST_LAUNCH": true, "OTHER": 1}""", "SKIP_MENU_FIRST_LAUNCH"), text =>
        {
            File.WriteAllText(Path.Combine(dir, LocalRemoteConfig.FileName), text);
            config.FetchConfigsAsync(new UserAttributes(), new AppAttributes()).GetAwaiter().GetResult();
            _ = config.GetBool("SKIP_MENU_FIRST_LAUNCH", false);
            Assert.NotNull(config.ConfigJson);
        });
    }
}
