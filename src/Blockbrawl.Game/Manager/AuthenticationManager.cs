using System.Text.Json;
using Blockbrawl.Engine;
using Blockbrawl.Game.Controller;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Service;
using Blockbrawl.Game.UI;

namespace Blockbrawl.Game.Manager;

/// <summary>
/// The sign-in screen. Behind the loading overlay it signs in, loads the progress and the settings, and
/// then lets the menu, loaded in the background meanwhile, come up; on the very first launch it records
/// that the game has been played and, when the remote configuration says so, opens level 1-1 instead.
/// When the sign-in, the progress load or the settings read fails, a message saying what happened and
/// what helps stays on screen and nothing opens.
/// </summary>
public sealed class AuthenticationManager : Component
{
    public Text _errorText = null!;

    /// <summary>What the error text says, by what failed.</summary>
    public SignInMessages _messages = new();

    private SceneLoadOperation _sceneMenu = null!;

    public override void OnStart()
    {
        _sceneMenu = Scenes.LoadAdditive(SceneName.Menu.Value, allowActivation: false);
        _ = AnalyticsService.Instance;
        AnonymousLoginClicked().RunUnobserved();
    }

    private async Task AnonymousLoginClicked()
    {
        using var loading = new LoaderSystem.Load();
        try
        {
            await AuthService.LoginAnonymously();
        }
        catch (Exception error)
        {
            Log.Error(error.Message);
            ShowError(error);
            return;
        }

        if (!await ProgressLoaded())
        {
            return;
        }

        if (await SettingsRead() is not { } settings)
        {
            return;
        }

        Log.Info("settings.IsPlayedBefore: " + settings.IsPlayedBefore);
        if (settings.IsPlayedBefore)
        {
            RevealMenu();
            return;
        }

        settings.IsPlayedBefore = true;
        await SettingsService.SaveSettings(settings);
        if (CloudConfigs.Instance.SkipMenuFirstLaunch)
        {
            GameManager.Instance.LoadLevel(new Level(1, 1, false));
            return;
        }

        RevealMenu();
    }

    /// <summary>
    /// A progress record that cannot be loaded would leave the player on a silent screen: say why and
    /// what helps. The stored document is left as it is.
    /// </summary>
    private async Task<bool> ProgressLoaded()
    {
        try
        {
            await GameProgressService.Instance;
            return true;
        }
        catch (Exception error)
        {
            Log.Error("The progress could not be loaded: " + error.Message);
            ShowError(error);
            return false;
        }
    }

    /// <summary>
    /// A settings document that does not read would stop every later start on a silent screen too: say
    /// so and where it is. The document is left as it is.
    /// </summary>
    private async Task<Settings?> SettingsRead()
    {
        try
        {
            return await SettingsService.GetSettings();
        }
        catch (JsonException error)
        {
            Log.Error("The settings could not be read: " + error.Message);
            ShowError(_messages.ForSettings(Prefs.Store.FilePath));
            return null;
        }
    }

    private void ShowError(Exception error) => ShowError(_messages.For(error));

    private void ShowError(string message)
    {
        _errorText.Content = message;
        _errorText.Object.SetActive(true);
    }

    private void RevealMenu()
    {
        Scenes.Unload(SceneName.Auth.Value);
        _sceneMenu.AllowActivation = true;
    }
}
