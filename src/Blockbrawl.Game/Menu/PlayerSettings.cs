using Blockbrawl.Engine;

namespace Blockbrawl.Game.Menu;

/// <summary>
/// The player's device settings, kept in the local preference store and applied the moment they
/// change, and again when the game starts: sound volume ("Volume", 0 to 1 in steps of a tenth), music
/// volume ("Music", the same), window or full screen ("FullScreen", 0 or 1) and shadows ("Shadows", 0 off, 1 hard only, 2 all).
/// Stored values out of range are brought into range.
/// </summary>
public static class PlayerSettings
{
    public const string VolumeKey = "Volume";
    public const string MusicKey = "Music";
    public const string FullScreenKey = "FullScreen";
    public const string ShadowsKey = "Shadows";
    public const float VolumeStep = 0.1f;

    public static float Volume => Loudness(VolumeKey);

    public static float MusicVolume => Loudness(MusicKey);

    public static bool FullScreen => Prefs.GetInt(FullScreenKey) == 1;

    public static ShadowQuality Shadows => (ShadowQuality)Math.Clamp(Prefs.GetInt(ShadowsKey, (int)ShadowQuality.HardOnly), 0, 2);

    /// <summary>Hands the stored settings to the device.</summary>
    public static void Apply()
    {
        var display = Runtime.Current.Display;
        display.Volume = Volume;
        display.MusicVolume = MusicVolume;
        display.FullScreen = FullScreen;
        display.Shadows = Shadows;
    }

    /// <summary>One step louder or quieter, held within 0 and 1.</summary>
    public static void ChangeVolume(int steps) => Store(() => Prefs.SetFloat(VolumeKey, Math.Clamp(Volume + steps * VolumeStep, 0f, 1f)));

    /// <inheritdoc cref="ChangeVolume"/>
    public static void ChangeMusicVolume(int steps) => Store(() => Prefs.SetFloat(MusicKey, Math.Clamp(MusicVolume + steps * VolumeStep, 0f, 1f)));

    public static void ToggleFullScreen() => Store(() => Prefs.SetInt(FullScreenKey, FullScreen ? 0 : 1));

    /// <summary>Off, hard only, all, and round again.</summary>
    public static void NextShadows() => Store(() => Prefs.SetInt(ShadowsKey, ((int)Shadows + 1) % 3));

    private static float Loudness(string key) => Math.Clamp(MathF.Round(Prefs.GetFloat(key, 1f) / VolumeStep) * VolumeStep, 0f, 1f);

    private static void Store(Action change)
    {
        change();
        Prefs.Save();
        Apply();
    }
}
