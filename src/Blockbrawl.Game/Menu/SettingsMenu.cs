/*
 * Passes each settings button's press to PlayerSettings and then rewrites the labels from the
 * values read back, so the screen holds no copy of a setting. Enabling the screen refreshes the
 * labels too, which picks up changes made while it was hidden.
 */
using System.Globalization;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Menu;

/// <summary>The settings screen of the menu: its buttons change the player's settings and its labels show them.</summary>
public sealed class SettingsMenu : Component
{
    public Text? volumeText;
    public Text? musicText;
    public Text? windowText;
    public Text? shadowsText;

    public override void OnEnable() => Show();

    public void Louder() => Change(() => PlayerSettings.ChangeVolume(1));

    public void Quieter() => Change(() => PlayerSettings.ChangeVolume(-1));

    public void LouderMusic() => Change(() => PlayerSettings.ChangeMusicVolume(1));

    public void QuieterMusic() => Change(() => PlayerSettings.ChangeMusicVolume(-1));

    public void ToggleFullScreen() => Change(PlayerSettings.ToggleFullScreen);

    public void NextShadows() => Change(PlayerSettings.NextShadows);

    /// <summary>Ends the game: the window closes after this frame.</summary>
    public void Quit() => Runtime.Display.RequestQuit();

    private void Change(Action change)
    {
        // Must run before the refresh, or the labels would lag one press behind.
        change();
        Show();
    }

    /// <summary>
    /// Loudness is a fraction: 0.5 becomes 50 and prints as "Sound: 50%". The percent sign sits
    /// outside the braces, so it is plain text and does not multiply again.
    /// </summary>
    private static string Percent(string what, float loudness) => string.Format(CultureInfo.InvariantCulture, "{0}: {1:0}%", what, loudness * 100f);

    private void Show()
    {
        if (volumeText is not null)
        {
            volumeText.Content = Percent("Sound", PlayerSettings.Volume);
        }

        if (musicText is not null)
        {
            musicText.Content = Percent("Music", PlayerSettings.MusicVolume);
        }

        if (windowText is not null)
        {
            windowText.Content = PlayerSettings.FullScreen ? "Display: full screen" : "Display: window";
        }

        if (shadowsText is not null)
        {
            // Values other than Off and HardOnly read as soft, so a new quality level needs its
            // own arm here.
            shadowsText.Content = PlayerSettings.Shadows switch
            {
                ShadowQuality.Off => "Shadows: off",
                ShadowQuality.HardOnly => "Shadows: hard",
                _ => "Shadows: soft",
            };
        }
    }
}
