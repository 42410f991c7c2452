using Blockbrawl.Engine;
using Blockbrawl.Game.Bootstrap;
using Blockbrawl.Game.UI;

namespace Blockbrawl.Services.Tests;

/// <summary>
/// One process of the game, headless, on the local services over a data folder: the scenes of the game,
/// state of its own as a new process has, and a count of the cloud saves. Disposing it ends the process as the
/// launcher does, writing the local preferences.
/// </summary>
internal sealed class LocalGame : IDisposable
{
    public LocalGame(string dataDirectory, ServiceFaults? faults = null, TimeProvider? clock = null, bool developmentBuild = false, CloudDatabase? database = null, IExternalOpener? browser = null)
    {
        DataDirectory = dataDirectory;
        Faults = faults ?? new ServiceFaults();
        Host = new HeadlessHost(new RuntimeOptions { Seed = 1, DataDirectory = DataDirectory, IsDevelopmentBuild = developmentBuild, ExternalOpener = browser });
        var services = LocalServices.Create(DataDirectory, Faults, clock ?? TimeProvider.System, database ?? new CloudDatabase(DataDirectory));
        Cloud = new CountingCloudSave(services.CloudSave);
        GameStart.Prepare(Host.Runtime, services with { CloudSave = Cloud });
    }

    public string DataDirectory { get; }

    public ServiceFaults Faults { get; }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public CountingCloudSave Cloud { get; }

    public LoaderSystem Overlay => LoaderSystem.Instance ?? throw new InvalidOperationException("no overlay");

    /// <summary>Starts the process in the scene, as the launcher does.</summary>
    public void Start(string scene) => GameStart.Begin(Runtime, scene);

    public bool IsLoaded(string scene) => Runtime.Scenes.GetLoadedScene(scene) is not null;

    public void RunUntil(Func<bool> condition, int maxFrames = 300) => Assert.True(Host.RunUntil(condition, maxFrames), "the game did not get there");

    public T Done<T>(Task<T> task)
    {
        RunUntil(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    public void Done(Task task)
    {
        RunUntil(() => task.IsCompleted);
        task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        Runtime.Preferences.Save();
        Host.Dispose();
    }
}
