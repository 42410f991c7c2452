namespace Blockbrawl.Engine;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="To"/>: taken when every condition holds
/// and, with an <see cref="ExitTime"/>, once the state has played that far; the model then fades into
/// the new state over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(string to, float duration, float? exitTime)
    {
        To = to;
        Duration = MathF.Max(0f, duration);
        ExitTime = exitTime;
    }

    public string To { get; }

    /// <summary>Seconds of the fade into the new state (0 switches at once).</summary>
    public float Duration { get; }

    /// <summary>The share of the state's clip (1 = one full play) that must have played first; null to leave at any time.</summary>
    public float? ExitTime { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Adds conditions; returns the transition, so that it reads as one expression.</summary>
    public AnimatorTransition When(params AnimatorCondition[] conditions)
    {
        _conditions.AddRange(conditions);
        return this;
    }
}
