using BenchmarkDotNet.Attributes;
using Blockbrawl.Engine;

namespace Blockbrawl.Bench;

/// <summary>
/// The cost of one headless frame with a thousand scene objects, each with a ticking component,
/// against the same frame with an empty scene (the Ratio column).
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private HeadlessHost _empty = null!;
    private HeadlessHost _busy = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _empty = Build(0);
        _busy = Build(1000);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _busy.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => Frame(_empty);

    [Benchmark]
    public void ThousandTickingObjects() => Frame(_busy);

    private static void Frame(HeadlessHost host) => host.Runtime.RunFrame(HeadlessHost.DefaultFrameTime);

    private static HeadlessHost Build(int objects)
    {
        var host = HeadlessHost.CreateTemporary();
        host.Runtime.Scenes.Registry.Register("Bench", scene =>
        {
            for (int i = 0; i < objects; i++)
            {
                var obj = scene.CreateObject("Spinner " + i);
                obj.AddComponent<Spinner>();
            }
        });
        host.Runtime.Scenes.LoadScene("Bench");
        host.Step(2);
        return host;
    }

    private sealed class Spinner : Component
    {
        public override void Tick() => Transform.Rotate(new System.Numerics.Vector3(0, 90f * Time.DeltaTime, 0));
    }
}
