namespace Blockbrawl.Game.Simulation;

/// <summary>An armies file that cannot be used; the message names the file and the entry at fault.</summary>
public sealed class ArmiesFileException(string message) : Exception(message);
