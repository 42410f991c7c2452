namespace Blockbrawl.Game.Platform;

/// <summary>The cloud save service refused a call because the player wrote too often.</summary>
public sealed class CloudSaveRateLimitedException(string message) : CloudSaveException(message);
