namespace Blockbrawl.Game.Domain;

/// <summary>The integer keys of the local preference store that level play, placement and the videos share.</summary>
public static class PreferenceKeys
{
    /// <summary>Consecutive defeats; raises the next placement budget.</summary>
    public const string FailCount = "FailCount";

    /// <summary>1 when the next placement gets the 500 coins of a watched coins video.</summary>
    public const string ExtraCoins = "ExtraCoins";
}
