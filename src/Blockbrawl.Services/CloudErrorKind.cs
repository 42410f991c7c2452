namespace Blockbrawl.Services;

/// <summary>An error that the local cloud store can be told to answer every call with.</summary>
public enum CloudErrorKind
{
    None,
    Validation,
    RateLimit,
    Other,
}
