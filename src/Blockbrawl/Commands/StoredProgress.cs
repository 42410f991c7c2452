using System.Globalization;
using Blockbrawl.Game.Service;
using Blockbrawl.Game.Service.Save;
using Blockbrawl.Services;

namespace Blockbrawl.Commands;

/// <summary>
/// The progress document of a data folder's player, read and written straight in the local cloud
/// store, as the game's production environment keeps it. Old documents are kept as dated backup files.
/// </summary>
public sealed class StoredProgress
{
    private readonly string _dataDirectory;
    private readonly string _environment = AuthService.EnvironmentName(developmentBuild: false);

    public StoredProgress(string dataDirectory) => _dataDirectory = dataDirectory;

    private string DatabasePath => Path.Combine(_dataDirectory, CloudDatabase.FileName);

    /// <summary>The stored text, or null when this folder's player has none (or nobody ever signed in here).</summary>
    public string? Read()
    {
        if (!File.Exists(DatabasePath))
        {
            return null;
        }

        var database = new CloudDatabase(_dataDirectory);
        return database.FindPlayerId(_environment) is { } player
            && database.Read(new CloudSpace(_environment, player), [SaveService._GAME_PROGRESS_KEY]).TryGetValue(SaveService._GAME_PROGRESS_KEY, out var text)
            ? text
            : null;
    }

    /// <summary>Replaces the stored document; a folder where nobody signed in yet gets its player now.</summary>
    public void Write(string json)
    {
        var database = new CloudDatabase(_dataDirectory);
        var space = new CloudSpace(_environment, database.GetOrCreatePlayerId(_environment));
        database.Write(space, new Dictionary<string, string> { [SaveService._GAME_PROGRESS_KEY] = json });
    }

    public void Delete()
    {
        var database = new CloudDatabase(_dataDirectory);
        if (database.FindPlayerId(_environment) is { } player)
        {
            database.Delete(new CloudSpace(_environment, player), SaveService._GAME_PROGRESS_KEY);
        }
    }

    /// <summary>Writes the text to a new dated file in the data folder and answers its path.</summary>
    public string Backup(string text)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(_dataDirectory, $"progress-backup-{stamp}.json");
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(_dataDirectory, $"progress-backup-{stamp}-{n}.json");
        }

        File.WriteAllText(path, text);
        return path;
    }
}
