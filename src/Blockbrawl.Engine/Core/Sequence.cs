namespace Blockbrawl.Engine;

/// <summary>
/// What a timed sequence yields to say how long to wait: <c>null</c> or <see cref="Wait.Frame"/> for
/// the next frame, <see cref="Wait.Seconds"/> for scaled seconds, <see cref="Wait.RealSeconds"/> for
/// real seconds, <see cref="Wait.Until"/> for a condition; a nested routine or a <see cref="Sequence"/>
/// is waited for until it ends.
/// </summary>
public abstract class Wait
{
    public static readonly Wait? Frame = null;

    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, realTime: false);

    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, realTime: true);

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    internal sealed class WaitSeconds(float seconds, bool realTime) : Wait
    {
        public float Duration { get; } = seconds;

        public bool RealTime { get; } = realTime;
    }

    internal sealed class WaitUntil(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }
}

/// <summary>A running timed sequence; stop it, or ask whether it has ended.</summary>
public sealed class Sequence
{
    internal Sequence(Component? owner, IEnumerator<object?> routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public bool IsRunning { get; internal set; } = true;

    internal Component? Owner { get; }

    internal Stack<IEnumerator<object?>> Stack { get; } = new();

    internal Func<bool>? ResumeWhen { get; set; }

    public void Stop() => IsRunning = false;
}
