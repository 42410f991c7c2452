using System.CommandLine;

namespace Blockbrawl.Commands;

/// <summary>Options that several commands share.</summary>
public static class CommonOptions
{
    public static Option<string?> DataDir() => new("--data-dir")
    {
        Description = "Folder where everything the game writes goes (default: the user data folder)",
        HelpName = "DIR",
    };

    /// <summary>The data folder to use: the one given, else $XDG_DATA_HOME/blockbrawl or ~/.local/share/blockbrawl.</summary>
    public static string ResolveDataDir(string? given)
    {
        if (!string.IsNullOrWhiteSpace(given))
        {
            return Path.GetFullPath(given);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "blockbrawl");
    }
}
