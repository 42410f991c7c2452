namespace Blockbrawl.Engine;

/// <summary>
/// A procedural clip: a function of time that poses a block model's parts (see <see cref="Pose"/>),
/// <see cref="Length"/> seconds long, looping or holding its last pose, with named moments
/// (<see cref="Events"/>) that the animator announces as playback passes them.
/// </summary>
public sealed class AnimationClip
{
    private readonly Action<Pose, float> _sample;
    private readonly List<AnimationEvent> _events = [];

    /// <param name="sample">Poses the parts for a time in seconds from the clip's start (0 to <paramref name="length"/>).</param>
    public AnimationClip(string name, float length, bool loop, Action<Pose, float> sample)
    {
        if (length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length.");
        }

        Name = name;
        Length = length;
        Loop = loop;
        _sample = sample;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>
    /// The parts the clip poses, when it names them here (null when it does not). Such a clip poses
    /// only these parts (any other name it asks for is passed over) and lights nothing (its flashes
    /// are passed over), so an animator may leave sampling it until someone looks at the model.
    /// </summary>
    public IReadOnlyList<string>? Parts { get; init; }

    internal bool HasEvents => _events.Count > 0;

    /// <summary>Adds a named moment; returns the clip, so that a clip and its moments read as one expression.</summary>
    public AnimationClip WithEvent(float time, string name)
    {
        if (time < 0f || time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Event '{name}' lies outside clip '{Name}' (0 to {Length} s).");
        }

        _events.Add(new AnimationEvent(time, name));
        _events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>The clip's own time for a time played since it started: wrapped when looping, held at the end otherwise.</summary>
    public float LocalTime(float played) => Loop ? Wrap(played) : Math.Clamp(played, 0f, Length);

    internal void Sample(Pose pose, float played)
    {
        pose.Sampling = this;
        _sample(pose, LocalTime(played));
    }

    /// <summary>Whether the clip names the part among its <see cref="Parts"/>.</summary>
    internal bool Names(string part)
    {
        var parts = Parts!;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] == part)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The moments passed when playback goes from one time to a later one, in order: a moment counts
    /// when it lies at or after the first time and before the second, so a moment at 0 fires as the
    /// clip starts and once per lap of a loop; a moment at the very end of a clip that holds fires as
    /// playback reaches it.
    /// </summary>
    internal void EventsBetween(float from, float to, List<AnimationEvent> passed)
    {
        passed.Clear();
        if (_events.Count == 0 || to <= from)
        {
            return;
        }

        if (!Loop)
        {
            if (from < Length)
            {
                AddPassed(from, to, includeEnd: to >= Length, passed);
            }

            return;
        }

        for (float lap = MathF.Floor(from / Length) * Length; lap < to; lap += Length)
        {
            AddPassed(MathF.Max(from - lap, 0f), to - lap, includeEnd: false, passed);
        }
    }

    private void AddPassed(float from, float to, bool includeEnd, List<AnimationEvent> passed)
    {
        foreach (var e in _events)
        {
            if (e.Time >= from && (e.Time < to || (includeEnd && e.Time == Length)))
            {
                passed.Add(e);
            }
        }
    }

    private float Wrap(float played)
    {
        float t = played % Length;
        return t < 0f ? t + Length : t;
    }
}
