namespace Blockbrawl.Game.Content;

/// <summary>The checks tuning entries make of their numbers; each gives the problem, or nothing when the value is fine.</summary>
internal static class TuningRules
{
    public static IEnumerable<string> Positive(string field, float value)
    {
        if (!(value > 0f) || float.IsInfinity(value))
        {
            yield return $"{field} must be a number greater than 0, not {value}";
        }
    }

    public static IEnumerable<string> NotNegative(string field, float value)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
        {
            yield return $"{field} must be a number of at least 0, not {value}";
        }
    }
}
