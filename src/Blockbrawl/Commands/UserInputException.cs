namespace Blockbrawl.Commands;

/// <summary>Something the user gave that cannot be used (a path, a file, a value); the message is the one sentence they see.</summary>
public sealed class UserInputException(string message) : Exception(message);
