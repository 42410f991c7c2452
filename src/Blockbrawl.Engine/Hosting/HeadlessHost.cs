namespace Blockbrawl.Engine;

/// <summary>
/// Runs the game with no window: each frame takes the same fixed time and frames run as fast as the
/// machine goes. With the same seed and the same input the game runs the same, frame for frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultFrameTime = 1.0 / 60.0;

    public HeadlessHost(RuntimeOptions options, double frameTime = DefaultFrameTime)
    {
        FrameTime = frameTime;
        Runtime = new Runtime(options);
        Input = new InputScript(this);
    }

    public Runtime Runtime { get; }

    public double FrameTime { get; }

    /// <summary>The player's pointer and keys, scripted frame by frame.</summary>
    public InputScript Input { get; }

    /// <summary>A host writing into a fresh temporary data folder (tests and benchmarks).</summary>
    public static HeadlessHost CreateTemporary(int seed = 1, double frameTime = DefaultFrameTime) =>
        new(new RuntimeOptions { Seed = seed, DataDirectory = Path.Combine(Path.GetTempPath(), "blockbrawl-" + Guid.NewGuid().ToString("N")) }, frameTime);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.RunFrame(FrameTime);
        }
    }

    /// <summary>Runs frames for the given seconds of real (unscaled) frame time.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-9));

    /// <summary>Runs frames until the condition holds; false if it did not within the frame limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Runtime.RunFrame(FrameTime);
        }

        return condition();
    }

    public void Dispose() => Runtime.Dispose();
}
