using BenchmarkDotNet.Attributes;
using Blockbrawl.Engine;
using Blockbrawl.Game.Bootstrap;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Services;

namespace Blockbrawl.Bench;

/// <summary>
/// The cost of a headless frame of level 1-1's placement screen with its full interface (budget, unit
/// bar, stats panel, buttons, the hidden screens, the pointer router over them) against the same
/// battlefield with the interface taken away (the Ratio column). Both games run on the local services
/// with the progress loaded and the red army standing.
/// </summary>
[MemoryDiagnoser]
public class PlacementScreenBenchmark
{
    private readonly List<string> _folders = [];
    private HeadlessHost _bare = null!;
    private HeadlessHost _full = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _bare = Level(withInterface: false);
        _full = Level(withInterface: true);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _full.Dispose();
        _bare.Dispose();
        foreach (var folder in _folders)
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Benchmark(Baseline = true)]
    public void BareBattlefield() => Frame(_bare);

    [Benchmark]
    public void FullPlacementScreen() => Frame(_full);

    private static void Frame(HeadlessHost host) => host.Runtime.RunFrame(HeadlessHost.DefaultFrameTime);

    private HeadlessHost Level(bool withInterface)
    {
        var folder = Path.Combine(Path.GetTempPath(), "blockbrawl-bench-" + Guid.NewGuid().ToString("N"));
        _folders.Add(folder);
        var host = new HeadlessHost(new RuntimeOptions { Seed = 1, DataDirectory = folder });
        GameStart.Prepare(host.Runtime, LocalServices.Create(folder, new ServiceFaults()));
        GameStart.Begin(host.Runtime, "Auth");
        host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == "Menu Tests", 600);
        GameManager.Instance.LoadLevel(new Level(1, 1, false));
        if (!host.RunUntil(() => Find.First<LevelArmy>() is { deployed: true }, 600))
        {
            throw new InvalidOperationException("Level 1-1 did not come up.");
        }

        if (!withInterface)
        {
            Find.Root("Level Canvas")!.Destroy();
        }

        host.Step(10);
        return host;
    }
}
