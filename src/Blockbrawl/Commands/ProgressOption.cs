using System.CommandLine;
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

    /// <summary>The upgrades of the document at <paramref name="path"/> (none for no path); a bad document is explained on standard error.</summary>
    public static bool TryLoad(string? path, TextWriter error, out Func<CreatureName, UpgradeName, int>? upgrades)
    {
        upgrades = null;
        if (path is null)
        {
            return true;
        }

        try
        {
            upgrades = BattleSetting.UpgradesOf(ProgressDocumentCheck.Parse(File.ReadAllText(path)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"blockbrawl: the progress file {path} cannot be read: {e.Message}");
        }
        catch (FormatException problem)
        {
            error.WriteLine($"blockbrawl: {path} is not a progress document: {problem.Message.TrimEnd('.')}.");
        }

        return false;
    }
}
