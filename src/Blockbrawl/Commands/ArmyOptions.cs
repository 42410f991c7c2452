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
        CustomParser = result => OptionValues.WholeNumber(result, int.MinValue) ?? 0,
    };

    /// <summary>Reads the file; a bad one is the user's problem, named with its entry.</summary>
    public static Armies Load(string path)
    {
        try
        {
            return ArmiesFile.Load(path);
        }
        catch (ArmiesFileException e)
        {
            throw new UserInputException(e.Message);
        }
    }
}
