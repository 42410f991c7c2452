namespace Blockbrawl.Engine.Desktop;

/// <summary>The window could not be opened (no display, or no way to reach it); the message says why in one sentence.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
