namespace Blockbrawl.Game.Platform;

/// <summary>The cloud save service refused a key or a value that breaks its rules.</summary>
public sealed class CloudSaveValidationException(string message) : CloudSaveException(message);
