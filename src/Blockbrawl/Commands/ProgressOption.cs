using System.CommandLine;
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Commands;

/// <summary>
/// `--progress FILE`: a progress document, as `save export` writes it, whose upgrades the battles
/// fight with. Without it no upgrades apply.
/// </summary>
public static class ProgressOption
{
    public static Option<string?> Create() => new("--progress")
    {
        Description = "Fight with the upgrades of this progress document (as save export writes it); without it no upgrades apply",
        HelpName = "FILE",
    };

    /// <summary>The upgrades of the document at <paramref name="path"/>, none for no path; a bad document is the user's problem, named.</summary>
    public static Func<CreatureName, UpgradeName, int>? Upgrades(string? path)
    {
        if (path is null)
        {
            return null;
        }

        var text = InputFile.TryRead(path, InputFile.DocumentLimit, out var problem)
            ?? throw new UserInputException($"the progress file {path} cannot be used: {problem}.");
        try
        {
            return BattleSetting.UpgradesOf(ProgressDocumentCheck.Parse(text).Progress);
        }
        catch (FormatException refused)
        {
            throw new UserInputException($"{path} is not a progress document: {refused.Message.TrimEnd('.')}.");
        }
    }
}
