using System.CommandLine;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Commands;

/// <summary>The options of the commands that play a battle between two armies from a file.</summary>
public static class ArmyOptions
{
    public static Option<string> Armies() => new("--armies")
    {
        Description = "The armies file: {\"blue\": [{\"kind\": \"Skeleton\", \"x\": 0, \"z\": 0, \"count\": 5, \"spacing\": 2}], \"red\": [...]}",
        HelpName = "FILE",
        Required = true,
    };

    public static Option<int> Seed() => new("--seed")
    {
        Description = "The random seed; the same file and seed always give the same battle",
        HelpName = "N",
        DefaultValueFactory = _ => 1,
    };

    /// <summary>Reads the file; a bad one is explained on standard error.</summary>
    public static bool TryLoad(string path, TextWriter error, out Armies armies)
    {
        try
        {
            armies = ArmiesFile.Load(path);
            return true;
        }
        catch (ArmiesFileException e)
        {
            error.WriteLine("blockbrawl: " + e.Message);
            armies = null!;
            return false;
        }
    }
}
