namespace Blockbrawl.Engine;

/// <summary>
/// The state graph an <see cref="Animator"/> plays: named states, the first one added being where
/// playback starts, transitions out of each state, and transitions that leave any state (a swing on a
/// trigger, whatever the creature was doing). One controller serves every clone of a template; the
/// per-object playback lives in the animator.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly Dictionary<string, AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _fromAnyState = [];

    public string Name { get; } = name;

    public string? DefaultState { get; set; }

    /// <summary>
    /// The most parts one pose of this controller has touched. Every clone of a kind plays the same clips on
    /// the same parts, so a new pose makes room for that many at once rather than growing by doublings; a hint
    /// for the room only, which changes nothing a pose does.
    /// </summary>
    internal int PartsPosed { get; set; }

    public IReadOnlyCollection<AnimatorState> States => _states.Values;

    /// <summary>Transitions tried before the current state's own; they never lead into the state being played.</summary>
    public IReadOnlyList<AnimatorTransition> FromAnyState => _fromAnyState;

    public AnimatorState AddState(string state, AnimationClip? clip)
    {
        if (!_states.TryAdd(state, new AnimatorState(state, clip, _states.Count)))
        {
            throw new InvalidOperationException($"Animation controller '{Name}' already has a state '{state}'.");
        }

        DefaultState ??= state;
        return _states[state];
    }

    public AnimatorTransition AddTransitionFromAnyState(string to, float duration = 0.1f)
    {
        var transition = new AnimatorTransition(to, duration, exitTime: null);
        _fromAnyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string state) => _states.GetValueOrDefault(state);

    /// <summary>The state, or a clear error naming the controller when it has none by that name.</summary>
    public AnimatorState GetState(string state) =>
        FindState(state) ?? throw new KeyNotFoundException($"Animation controller '{Name}' has no state '{state}'.");
}
