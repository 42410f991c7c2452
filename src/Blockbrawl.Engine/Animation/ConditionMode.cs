namespace Blockbrawl.Engine;

/// <summary>How a transition condition reads its parameter.</summary>
public enum ConditionMode
{
    /// <summary>The trigger is set; taking the transition consumes it.</summary>
    Trigger,

    /// <summary>The bool is true.</summary>
    IsTrue,

    /// <summary>The bool is false.</summary>
    IsFalse,

    /// <summary>The float is above the threshold.</summary>
    Greater,

    /// <summary>The float is below the threshold.</summary>
    Less,
}
