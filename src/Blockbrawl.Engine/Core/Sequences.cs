namespace Blockbrawl.Engine;

/// <summary>
/// Runs timed sequences: routines that yield how long to wait before their next step. A sequence
/// starts its first step at once, resumes in the frame's sequence step, and stops with its owner's
/// destruction or deactivation.
/// </summary>
internal sealed class Sequences(Clock clock)
{
    private readonly List<Sequence> _running = [];

    public Sequence Start(Component? owner, IEnumerator<object?> routine)
    {
        var sequence = new Sequence(owner, routine);
        _running.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    public void StopAll(Component owner)
    {
        foreach (var sequence in _running)
        {
            if (ReferenceEquals(sequence.Owner, owner))
            {
                sequence.IsRunning = false;
            }
        }
    }

    /// <summary>Resumes each sequence whose wait is over; sequences started meanwhile wait for the next frame.</summary>
    public void RunDue()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var sequence = _running[i];
            if (!sequence.IsRunning)
            {
                continue;
            }

            if (sequence.Owner is { IsDestroyed: true })
            {
                sequence.IsRunning = false;
                continue;
            }

            if (sequence.IsDue(clock))
            {
                Advance(sequence);
            }
        }

        _running.RemoveAll(s => !s.IsRunning);
    }

    /// <summary>Made apart from <see cref="Advance"/>, which would otherwise make the closure at every step of every sequence.</summary>
    private static Func<bool> EndOf(Sequence other) => () => !other.IsRunning;

    private void Advance(Sequence sequence)
    {
        while (sequence.IsRunning)
        {
            var top = sequence.Innermost;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                sequence.IsRunning = false;
                Runtime.Current.ReportUnhandled(e);
                return;
            }

            if (!more)
            {
                if (!sequence.Unnest())
                {
                    sequence.IsRunning = false;
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    sequence.ResumeNextFrame();
                    return;
                case Wait.WaitSeconds wait:
                    double due = (wait.RealTime ? clock.RealElapsed : clock.Elapsed) + wait.Duration - Clock.Epsilon;
                    sequence.ResumeAt(due, wait.RealTime);
                    return;
                case Wait.WaitUntil until:
                    sequence.ResumeWhen(until.Condition);
                    return;
                case IEnumerator<object?> nested:
                    sequence.Nest(nested);
                    continue;
                case Sequence other:
                    sequence.ResumeWhen(EndOf(other));
                    return;
                default:
                    throw new InvalidOperationException($"A sequence cannot wait for a {top.Current.GetType().Name}.");
            }
        }
    }
}
