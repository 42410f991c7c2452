using Blockbrawl.Game.Bootstrap;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Platform;

namespace Blockbrawl.Game.Service.Save;

/// <summary>
/// The progress document, kept only in the signed-in player's cloud store. Its client takes the store
/// on first use, so the services must be installed and the player signed in before.
/// </summary>
public static class SaveService
{
    public const string _GAME_PROGRESS_KEY = "GAME_PROGRESS";

    private static ISaveClient Client => ProcessWideState.Current.ProgressClient ??= new CloudSaveClient(PlatformServices.CloudSave);

    /// <summary>The stored progress, or a new record when nothing is stored; fails when the store cannot be read or the text is not a progress document.</summary>
    public static async Task<GameProgress> GetGameProgress() =>
        await Client.Load<GameProgress>(_GAME_PROGRESS_KEY) ?? new GameProgress();

    public static Task SaveGameProgress(GameProgress data) => Client.Save(_GAME_PROGRESS_KEY, data);
}
