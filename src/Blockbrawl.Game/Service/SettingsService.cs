using Blockbrawl.Game.Bootstrap;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Service.Save;

namespace Blockbrawl.Game.Service;

/// <summary>The settings document, kept only in the device's local preference store.</summary>
public static class SettingsService
{
    public const string _GAME_SETTINGS_KEY = "GAME_SETTINGS";

    private static ISaveClient Client => ProcessWideState.Current.SettingsClient ??= new PlayerPrefClient();

    /// <summary>The stored settings, or a new record (not played before) when nothing is stored.</summary>
    public static async Task<Settings> GetSettings() => await Client.Load<Settings>(_GAME_SETTINGS_KEY) ?? new Settings();

    public static Task SaveSettings(Settings data) => Client.Save(_GAME_SETTINGS_KEY, data);
}
