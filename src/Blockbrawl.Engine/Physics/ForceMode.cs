namespace Blockbrawl.Engine;

/// <summary>How a force or a push is applied to a body.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next fixed step (mass matters).</summary>
    Force,

    /// <summary>An acceleration applied over the next fixed step (mass ignored).</summary>
    Acceleration,

    /// <summary>An instant push in newton-seconds (mass matters).</summary>
    Impulse,

    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}
