namespace Blockbrawl.Services;

/// <summary>How the local advertising service fills requests (<c>--ads</c>), so that every path of the game can be tried.</summary>
public enum AdFill
{
    /// <summary>Every video loads and plays.</summary>
    Ready,

    /// <summary>No video ever loads.</summary>
    None,

    /// <summary>Every other load fails; the service tries again a few seconds later.</summary>
    Flaky,

    /// <summary>Videos load, but showing one fails.</summary>
    FailShow,
}
