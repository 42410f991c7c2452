namespace Blockbrawl.Game.Platform;

/// <summary>The sign-in service refused or could not be reached.</summary>
public sealed class SignInException(string message) : Exception(message);
