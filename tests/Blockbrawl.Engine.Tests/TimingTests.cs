/*
 * Checks how the engine's time drives calls by method name, sequences, delayed destruction and the
 * continuation of an await. Each test builds its own EngineFixture and adds Probe components that
 * write lines such as "p:ping@" plus a time to a journal list. Frames pass when the test calls
 * Step or StepSeconds on the host, so a test schedules work, moves time to just before or after a
 * due moment, and reads the journal. Probes in one test share one journal, so the order of its
 * lines is the order of events across components.
 */
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests;

public class TimingTests
{
    [Fact]
    public void RepeatingCallFiresOnScheduleUntilCancelledByName()
    {
        using var fx = new EngineFixture();
        var journal = new List<string>();
        var probe = fx.AddProbe("p", journal);
        double start = fx.Runtime.Clock.Elapsed;
        // The first call is due after 0.5 s and the next ones 1 s apart, so 3.05 s takes in 0.5,
        // 1.5 and 2.5 but stops short of 3.5.
        probe.InvokeRepeating(nameof(Probe.Ping), 0.5f, 1f);
        fx.Host.StepSeconds(3.05);
        probe.CancelInvoke(nameof(Probe.Ping));
        // Two more seconds run past 3.5 and 4.5, where a repeat that survived the cancel would add
        // pings to the list.
        fx.Host.StepSeconds(2);
        // The prefix "p:ping@" is seven characters long, so j[7..] is the time of the call. Taking
        // off the start time gives offsets that don't depend on how far the clock had run before
        // the test.
        var pings = journal.Where(j => j.StartsWith("p:ping@")).Select(j => double.Parse(j[7..], System.Globalization.CultureInfo.InvariantCulture) - start).ToList();
        Assert.Equal([0.5, 1.5, 2.5], pings.Select(p => Math.Round(p, 2)));
        Assert.False(probe.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void TimeScaleZeroHoldsCallsAndSequencesAndTwoRunsThemTwiceAsFast()
    {
        using var fx = new EngineFixture();
        var journal = new List<string>();
        var probe = fx.AddProbe("p", journal);
        probe.Invoke(nameof(Probe.Ping), 1f);
        bool sequenceDone = false;
        bool realTimeDone = false;
        probe.StartSequence(Routine());
        // The scale drops to zero only after the call and the first sequence are pending, so this
        // also covers waits that had already begun.
        fx.Runtime.Clock.TimeScale = 0f;
        probe.StartSequence(RealTimeRoutine());
        // Five seconds of frames are well past each one-second wait, so only the stopped scale can
        // be holding the call and the first sequence back.
        fx.Host.StepSeconds(5);
        Assert.DoesNotContain(journal, j => j.StartsWith("p:ping"));
        Assert.False(sequenceDone);
        Assert.True(realTimeDone, "a wait in real seconds goes on while the game's time stands still");
        fx.Runtime.Clock.TimeScale = 2f;
        // At scale 2 these 0.55 s count as 1.1 s of game time, just past the one-second waits. At
        // scale 1 they would count as 0.55 s and both would still be pending.
        fx.Host.StepSeconds(0.55);
        Assert.Contains(journal, j => j.StartsWith("p:ping"));
        Assert.True(sequenceDone);

        IEnumerator<object?> Routine()
        {
            yield return Wait.Seconds(1f);
            sequenceDone = true;
        }

        IEnumerator<object?> RealTimeRoutine()
        {
            yield return Wait.RealSeconds(1f);
            realTimeDone = true;
        }
    }

    [Fact]
    public void DelayedCallsAndSequencesDieWithTheirComponent()
    {
        using var fx = new EngineFixture();
        var journal = new List<string>();
        var probe = fx.AddProbe("p", journal);
        probe.Invoke(nameof(Probe.Ping), 0.2f);
        int steps = 0;
        probe.StartSequence(Forever());
        fx.Host.Step();
        probe.Object.Destroy();
        fx.Host.Step();
        // The count is taken a frame after Destroy, so a last step in the frame of the destruction
        // itself does not matter. The second that follows also runs past the 0.2 s at which the
        // ping was due.
        int stepsAtDestruction = steps;
        fx.Host.StepSeconds(1);
        Assert.DoesNotContain(journal, j => j.StartsWith("p:ping"));
        Assert.Equal(stepsAtDestruction, steps);

        IEnumerator<object?> Forever()
        {
            // The loop has no end of its own, so the count can stand still only if the sequence is
            // no longer resumed.
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void DelayedDestructionsWaitOnScaledTimeAndOneWhoseObjectWentFirstDoesNothing()
    {
        // With frames of 0.1 s, Step(n) moves unscaled time by n tenths of a second.
        using var fx = new EngineFixture(frameTime: 0.1);
        var journal = new List<string>();
        var late = fx.AddProbe("late", journal);
        var early = fx.AddProbe("early", journal);
        var chained = fx.AddProbe("chained", journal);
        var gone = fx.AddProbe("gone", journal);
        late.Object.Destroy(0.5f);
        early.Object.Destroy(0.15f);
        // This destroys chained from inside early's own destruction, while the engine is busy with
        // destructions that have come due.
        early.Object.AddComponent(new WhenDestroyed(() => chained.Object.Destroy()));
        // This object has a delayed destruction pending when it is destroyed outright, so the
        // delayed one later finds its object gone. The journal must then hold "gone:destroy" just
        // once.
        gone.Object.Destroy(0.3f);
        gone.Object.Destroy();
        fx.Runtime.Clock.TimeScale = 0f;
        // Ten frames are a whole unscaled second, longer than each delay, yet no scaled time
        // passes.
        fx.Host.Step(10);
        Assert.DoesNotContain("early:destroy", journal);

        fx.Runtime.Clock.TimeScale = 1f;
        // Two frames bring scaled time to 0.2 s, past early's 0.15 s and short of late's 0.5 s.
        // The next four bring it to 0.6 s, past the 0.3 s of the leftover request for gone as
        // well.
        fx.Host.Step(2);
        Assert.True(early.IsDestroyed && chained.IsDestroyed, "an object destroyed as another goes is destroyed in the same frame");
        Assert.False(late.IsDestroyed);
        fx.Host.Step(4);

        Assert.True(late.IsDestroyed);
        Assert.Equal(["gone:destroy", "early:destroy", "chained:destroy", "late:destroy"], journal.Where(j => j.EndsWith(":destroy")));
    }

    [Fact]
    public void CancellingOrDestroyingOneComponentLeavesTheCallsOfOthersAndAFinishedCallIsNoLongerPending()
    {
        using var fx = new EngineFixture();
        var journal = new List<string>();
        var a = fx.AddProbe("a", journal);
        var b = fx.AddProbe("b", journal);
        var c = fx.AddProbe("c", journal);
        a.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
        b.Invoke(nameof(Probe.Ping), 0.3f);
        c.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
        // At 0.15 s the repeating calls of a and c have fired once, at 0.1 s, and are next due at
        // 0.2 s, while b's single call at 0.3 s is still waiting.
        fx.Host.StepSeconds(0.15);
        a.Object.Destroy();
        c.CancelInvoke(nameof(Probe.Ping));
        Assert.True(b.IsInvoking(nameof(Probe.Ping)));
        Assert.False(c.IsInvoking(nameof(Probe.Ping)));
        fx.Host.StepSeconds(0.5);
        // "a:ping" is six characters, so j[..6] drops the time. The list has to match exactly, so
        // a further repeat by a or c in the last half second would fail here.
        Assert.Equal(["a:ping", "c:ping", "b:ping"], journal.Where(j => j.Contains(":ping")).Select(j => j[..6]));
        Assert.False(b.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void CallsOfComponentsWhoseEarlierCallsEndedKeepApart()
    {
        using var fx = new EngineFixture(frameTime: 0.1);
        var journal = new List<string>();
        var a = fx.AddProbe("a", journal);
        var b = fx.AddProbe("b", journal);
        var c = fx.AddProbe("c", journal);
        a.Invoke(nameof(Probe.Ping), 0.1f);
        b.Invoke(nameof(Probe.Ping), 5f);
        b.CancelInvoke(nameof(Probe.Ping));
        // Two frames of 0.1 s let a's call fire, so by now one call has ended by firing and
        // another, b's, by being cancelled.
        fx.Host.Step(2);

        // The new calls are made in another order than the first ones, with c's ahead of those of
        // a and b. If calls were mixed up between components, cancelling for a or b would take c's
        // call away.
        c.Invoke(nameof(Probe.Ping), 0.1f);
        b.Invoke(nameof(Probe.Ping), 0.1f);
        a.Invoke(nameof(Probe.Ping), 0.1f);
        // Without a name, CancelInvoke drops the component's pending calls whatever their method.
        a.CancelInvoke();
        b.CancelInvoke();
        Assert.True(c.IsInvoking(nameof(Probe.Ping)));
        fx.Host.Step(2);

        Assert.Equal(["a:ping", "c:ping"], journal.Where(j => j.Contains(":ping")).Select(j => j[..6]));
    }

    [Fact]
    public void ACloneOfAComponentThatCalledByNameCallsItsOwnMethod()
    {
        using var fx = new EngineFixture();
        var journal = new List<string>();
        var original = fx.AddProbe("o", journal);
        // The original makes a call by name before it is cloned, so anything it keeps from that
        // call is there to be copied. A clone that still called the original's method would write
        // "o:ping" where "c:ping" is expected.
        original.Invoke(nameof(Probe.Ping), 0.1f);
        fx.Host.StepSeconds(0.15);
        var copy = Templates.Clone(original.Object).GetComponent<Probe>()!;
        (copy.Label, copy.Journal) = ("c", journal);
        copy.Invoke(nameof(Probe.Ping), 0.1f);
        original.Invoke(nameof(Probe.Ping), 0.3f);
        fx.Host.StepSeconds(0.4);
        Assert.Equal(["o:ping", "c:ping", "o:ping"], journal.Where(j => j.Contains(":ping")).Select(j => j[..6]));
    }

    [Fact]
    public void SequencesWaitForFramesSecondsConditionsAndNestedRoutines()
    {
        using var fx = new EngineFixture(frameTime: 0.1);
        var probe = fx.AddProbe("p", []);
        var marks = new List<(string, long)>();
        bool gate = false;
        var sequence = probe.StartSequence(Routine());
        // StartSequence runs the routine up to its first yield at once, so the first mark is there
        // before any frame has passed.
        Assert.Equal([("begin", fx.Runtime.Clock.FrameCount)], marks);
        long begin = fx.Runtime.Clock.FrameCount;
        fx.Host.Step(1);
        Assert.Equal(("after frame", begin + 1), marks[^1]);
        // The 0.3 s wait begins in frame begin + 1 and takes three frames of 0.1 s, so it ends in
        // begin + 4. Five steps go beyond that to begin + 6, and the mark still shows the earlier
        // frame.
        fx.Host.Step(5);
        Assert.Equal(("after seconds", begin + 4), marks[^1]);
        // The gate is still closed, so three more frames must add no mark.
        fx.Host.Step(3);
        Assert.Equal("after seconds", marks[^1].Item1);
        gate = true;
        fx.Host.Step(4);
        Assert.Equal(["begin", "after frame", "after seconds", "after condition", "deeper", "nested", "end"], marks.Select(m => m.Item1));
        Assert.False(sequence.IsRunning);

        IEnumerator<object?> Routine()
        {
            marks.Add(("begin", fx.Runtime.Clock.FrameCount));
            yield return Wait.Frame;
            marks.Add(("after frame", fx.Runtime.Clock.FrameCount));
            yield return Wait.Seconds(0.3f);
            marks.Add(("after seconds", fx.Runtime.Clock.FrameCount));
            yield return Wait.Until(() => gate);
            marks.Add(("after condition", fx.Runtime.Clock.FrameCount));
            // A yielded iterator runs to its end before the outer one goes on, at any depth, which
            // gives the order "deeper", "nested", "end".
            yield return Nested();
            marks.Add(("end", fx.Runtime.Clock.FrameCount));
        }

        IEnumerator<object?> Nested()
        {
            yield return Deeper();
            marks.Add(("nested", fx.Runtime.Clock.FrameCount));
        }

        IEnumerator<object?> Deeper()
        {
            yield return null;
            marks.Add(("deeper", fx.Runtime.Clock.FrameCount));
        }
    }

    [Fact]
    public void AwaitResumesOnTheMainThreadInTheContinuationStep()
    {
        using var fx = new EngineFixture();
        var journal = new List<string>();
        fx.AddProbe("p", journal);
        fx.Host.Step();
        var mainThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;

        // Completing the task on another thread posts the await's continuation before SetResult returns.
        var background = new TaskCompletionSource();
        // The task is not complete yet, so Resume returns at its await and the rest of it is left
        // to run as a continuation.
        var work = Resume();
        var worker = new Thread(() => background.SetResult());
        worker.Start();
        // After Join the worker has finished SetResult, so the null check that follows shows the
        // continuation was queued and not run on the worker's thread.
        worker.Join();
        Assert.Null(resumedOn);
        journal.Clear();
        fx.Host.Step();
        Assert.Equal(mainThread, resumedOn);
        // The continuation runs inside the frame, after the components' tick and before their late
        // step.
        Assert.Equal(["p:tick", "resumed", "p:late"], journal);
        Assert.True(work.IsCompleted);

        async Task Resume()
        {
            await background.Task;
            resumedOn = Environment.CurrentManagedThreadId;
            journal.Add("resumed");
        }
    }

    /// <summary>
    /// Runs the given action while its object is being destroyed, so a test can start one
    /// destruction from within another.
    /// </summary>
    private sealed class WhenDestroyed(Action action) : Component
    {
        public override void OnDestroy() => action();
    }
}
