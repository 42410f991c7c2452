namespace Blockbrawl.Game.Platform;

/// <summary>What the game tells the remote configuration about the app: nothing so far.</summary>
public sealed class AppAttributes;
