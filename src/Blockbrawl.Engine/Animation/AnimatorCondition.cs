/*
 * Pairs a parameter's id, hashed from its name once when the condition is built, with the test an
 * Animator makes of it, so checking transitions needs no strings.
 */
namespace Blockbrawl.Engine;

/// <summary>One test a transition makes of a parameter.</summary>
public readonly record struct AnimatorCondition(int ParameterId, ConditionMode Mode, float Threshold = 0f)
{
    public static AnimatorCondition Trigger(string name) => new(Animator.ParameterId(name), ConditionMode.Trigger);

    public static AnimatorCondition IsTrue(string name) => new(Animator.ParameterId(name), ConditionMode.IsTrue);

    public static AnimatorCondition IsFalse(string name) => new(Animator.ParameterId(name), ConditionMode.IsFalse);

    /// <summary>
    /// Strict, like Less: at exactly the threshold neither holds.
    /// </summary>
    public static AnimatorCondition Greater(string name, float threshold) => new(Animator.ParameterId(name), ConditionMode.Greater, threshold);

    /// <summary>
    /// A float never set reads 0, so this holds from the start for a positive threshold.
    /// </summary>
    public static AnimatorCondition Less(string name, float threshold) => new(Animator.ParameterId(name), ConditionMode.Less, threshold);
}
