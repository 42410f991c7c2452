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
    /// <summary>
    /// The routines waiting for a nested one to end, outermost first; made at the first nesting, as most
    /// sequences (a creature's flash on every hit) never nest.
    /// </summary>
    private Stack<IEnumerator<object?>>? _outer;

    /// <summary>When the wait is for a time, the clock reading it ends at (real or scaled); unused otherwise.</summary>
    private double _dueAt;

    private WaitKind _waitKind;

    private Func<bool>? _condition;

    internal Sequence(Component? owner, IEnumerator<object?> routine)
    {
        Owner = owner;
        Innermost = routine;
    }

    private enum WaitKind
    {
        Frame,
        ScaledTime,
        RealTime,
        Condition,
    }

    public bool IsRunning { get; internal set; } = true;

    internal Component? Owner { get; }

    /// <summary>The routine that steps next: the deepest nested one still running.</summary>
    internal IEnumerator<object?> Innermost { get; private set; }

    public void Stop() => IsRunning = false;

    /// <summary>Runs a nested routine to its end before the current one goes on.</summary>
    internal void Nest(IEnumerator<object?> routine)
    {
        (_outer ??= new()).Push(Innermost);
        Innermost = routine;
    }

    /// <summary>Goes back to the routine that nested the ended one; false when the outermost ended.</summary>
    internal bool Unnest()
    {
        if (_outer is not { Count: > 0 })
        {
            return false;
        }

        Innermost = _outer.Pop();
        return true;
    }

    internal void ResumeNextFrame() => _waitKind = WaitKind.Frame;

    /// <summary>Resumes once the clock (real time, or scaled) reads <paramref name="dueAt"/>: a number, not a closure, for the waits made on every hit.</summary>
    internal void ResumeAt(double dueAt, bool realTime)
    {
        _dueAt = dueAt;
        _waitKind = realTime ? WaitKind.RealTime : WaitKind.ScaledTime;
    }

    internal void ResumeWhen(Func<bool> condition)
    {
        _condition = condition;
        _waitKind = WaitKind.Condition;
    }

    internal bool IsDue(Clock clock) => _waitKind switch
    {
        WaitKind.ScaledTime => clock.Elapsed >= _dueAt,
        WaitKind.RealTime => clock.RealElapsed >= _dueAt,
        WaitKind.Condition => _condition!(),
        _ => true,
    };
}
