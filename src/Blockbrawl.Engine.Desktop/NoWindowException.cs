namespace Blockbrawl.Engine.Desktop;

/// <summary>No window can be opened on this machine (no display, or the display refused); the message says what to do.</summary>
public sealed class NoWindowException(string message) : Exception(message);
