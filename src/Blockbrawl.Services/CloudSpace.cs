namespace Blockbrawl.Services;

/// <summary>One player's key-value space within one environment.</summary>
public readonly record struct CloudSpace(string Environment, string PlayerId);
