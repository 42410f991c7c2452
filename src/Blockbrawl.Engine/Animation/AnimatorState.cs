namespace Blockbrawl.Engine;

/// <summary>
/// A named state of an animation controller: the clip it plays (none holds the rest pose), at
/// <see cref="Speed"/>, multiplied by a float parameter when <see cref="SpeedParameter"/> names one
/// (a walk cycle that follows the walking speed), and the transitions out of it, tried in order.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];
    private string? _speedParameter;

    internal AnimatorState(string name, AnimationClip? clip, int index)
    {
        Name = name;
        Clip = clip;
        Index = index;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>; null for none.</summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set
        {
            _speedParameter = value;
            SpeedParameterId = value is null ? null : Animator.ParameterId(value);
        }
    }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal int? SpeedParameterId { get; private set; }

    /// <summary>The state's place among its controller's states, in the order they were added.</summary>
    internal int Index { get; }

    /// <summary>Adds a transition to another state (conditions follow with <see cref="AnimatorTransition.When"/>).</summary>
    public AnimatorTransition To(string state, float duration = 0.1f, float? exitTime = null)
    {
        var transition = new AnimatorTransition(state, duration, exitTime);
        _transitions.Add(transition);
        return transition;
    }
}
