namespace Blockbrawl.Game.Content.Levels;

/// <summary>A level file that cannot be used; the message names the file, the field and the problem.</summary>
public sealed class LevelFileException(string message) : Exception(message);
