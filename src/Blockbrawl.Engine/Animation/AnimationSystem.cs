namespace Blockbrawl.Engine;

/// <summary>
/// The animation step of a running game, after the late frame ticks: every enabled animator plays the
/// frame's scaled time (so a time scale of 0 holds every pose), in the order the animators were enabled.
/// One per runtime (<see cref="Of"/>), made with the first animator.
/// </summary>
public sealed class AnimationSystem : IFrameStep
{
    /// <summary>How many animators ahead of the one playing the loop asks for what it will read.</summary>
    private const int Ahead = 4;

    private readonly List<Animator> _animators = [];
    private readonly List<Animator> _playing = [];

    private AnimationSystem()
    {
    }

    public FramePhase Phase => FramePhase.AfterLateTicks;

    public static AnimationSystem Of(Runtime runtime)
    {
        var system = runtime.GetStep<AnimationSystem>();
        if (system is null)
        {
            system = new AnimationSystem();
            runtime.AddStep(system);
        }

        return system;
    }

    public void Run()
    {
        float dt = Time.DeltaTime;

        // An animator's event may enable or disable animators; this frame plays the ones enabled when it began.
        _playing.Clear();
        _playing.AddRange(_animators);
        int count = _playing.Count;
        for (int i = 0; i < count; i++)
        {
            // A thousand animators lie spread over the heap and each plays in a moment, too short to wait
            // out a trip to memory: while one plays, the animator two steps on and the parameters of the
            // one a step on are fetched (hints only, a step being a few animators).
            if (i + 2 * Ahead < count)
            {
                CacheLines.PrefetchFour(_playing[i + 2 * Ahead]);
            }

            if (i + Ahead < count)
            {
                _playing[i + Ahead].PrefetchForPlay();
            }

            var animator = _playing[i];
            if (animator.IsPlaying)
            {
                Play(animator, dt);
            }
        }
    }

    internal void Add(Animator animator)
    {
        if (!animator.IsPlaying)
        {
            animator.IsPlaying = true;
            _animators.Add(animator);
        }
    }

    internal void Remove(Animator animator)
    {
        if (animator.IsPlaying)
        {
            animator.IsPlaying = false;
            _animators.Remove(animator);
        }
    }

    /// <summary>Plays one animator; a fault in it (a transition to a missing state, a failing event handler) is reported and the others play on.</summary>
    private static void Play(Animator animator, float dt)
    {
        try
        {
            animator.Advance(dt);
        }
        catch (Exception e)
        {
            Runtime.Current.ReportUnhandled(e);
        }
    }
}
