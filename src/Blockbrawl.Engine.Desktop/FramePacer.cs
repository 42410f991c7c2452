namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// Holds the window to at most a number of frames a second by sleeping what is left of each frame,
/// so an idle screen costs only the frames it draws. Frames are timed against a running deadline:
/// a sleep that wakes a little late is taken off the next one, so the rate does not drift below the
/// cap. A frame that overruns its deadline by less than a frame leaves the schedule in place, so the
/// next frame sleeps less and the rate still holds when heavy and light frames take turns (the shadow
/// map is redrawn every other frame); a longer stall starts the schedule again from then instead of
/// hurrying a burst of frames after it to catch up.
/// </summary>
internal sealed class FramePacer
{
    private readonly TimeProvider _clock;
    private readonly Action<TimeSpan> _sleep;
    private int _framesPerSecond;
    private long _period;
    private long _deadline;

    /// <summary>Starts timing the first frame now.</summary>
    public FramePacer(int framesPerSecond, TimeProvider clock, Action<TimeSpan> sleep)
    {
        _clock = clock;
        _sleep = sleep;
        FramesPerSecond = framesPerSecond;
        _deadline = clock.GetTimestamp() + _period;
    }

    /// <summary>The most frames a second; a change counts from the frame after the current one.</summary>
    public int FramesPerSecond
    {
        get => _framesPerSecond;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _framesPerSecond = value;
            _period = _clock.TimestampFrequency / value;
        }
    }

    /// <summary>Ends a frame: sleeps until its deadline if there is time left, and sets the next one.</summary>
    public void EndFrame()
    {
        long now = _clock.GetTimestamp();
        if (now >= _deadline)
        {
            _deadline = now - _deadline < _period ? _deadline + _period : now + _period;
            return;
        }

        _sleep(TimeSpan.FromSeconds((double)(_deadline - now) / _clock.TimestampFrequency));
        _deadline += _period;
    }
}
