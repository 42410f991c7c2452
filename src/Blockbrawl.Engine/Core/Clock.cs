namespace Blockbrawl.Engine;

/// <summary>
/// Frame time and the global time scale. Scaled time drives ticks, delayed calls, sequences and
/// physics; a time scale of 0 pauses all of them while real time goes on. Inside a physics step
/// <see cref="DeltaTime"/> reads as the fixed step.
/// </summary>
public sealed class Clock
{
    /// <summary>The fixed physics step, in scaled seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Slack for comparing accumulated times, so that a call due at 1 s fires at 1 s.</summary>
    internal const double Epsilon = 1e-7;

    private float _timeScale = 1f;

    /// <summary>The global multiplier of simulated time; 0 pauses it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            }

            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds of the current frame (the fixed step inside physics).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double RealElapsed { get; private set; }

    public long FrameCount { get; private set; }

    internal bool InFixedStep { get; set; }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(double realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = (float)realDelta;
        FrameDeltaTime = (float)(realDelta * _timeScale);
        Elapsed += realDelta * _timeScale;
        RealElapsed += realDelta;
        FixedAccumulator += realDelta * _timeScale;
    }
}

/// <summary>The running game's clock, for component code.</summary>
public static class Time
{
    public static float DeltaTime => Runtime.Current.Clock.DeltaTime;

    public static float UnscaledDeltaTime => Runtime.Current.Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public static float Elapsed => (float)Runtime.Current.Clock.Elapsed;

    public static double ElapsedPrecise => Runtime.Current.Clock.Elapsed;

    public static float RealElapsed => (float)Runtime.Current.Clock.RealElapsed;

    public static long FrameCount => Runtime.Current.Clock.FrameCount;

    public static float TimeScale
    {
        get => Runtime.Current.Clock.TimeScale;
        set => Runtime.Current.Clock.TimeScale = value;
    }
}
