namespace Blockbrawl.Game.Platform;

/// <summary>
/// The file on this device in which the online services keep the player's id and saves cannot be used:
/// it is read-only, damaged or out of reach. Unlike a network failure, trying again does not help;
/// the player has to mend the file, so the message names it.
/// </summary>
public sealed class LocalStoreException(string filePath, string problem, bool readOnly, Exception cause)
    : Exception($"The cloud store {filePath} cannot be used: {problem}.", cause)
{
    public string FilePath { get; } = filePath;

    /// <summary>What is wrong with the file, in a few words ("file is not a database").</summary>
    public string Problem { get; } = problem;

    /// <summary>The file can be read but not written.</summary>
    public bool ReadOnly { get; } = readOnly;
}
