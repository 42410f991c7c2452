using Blockbrawl.Engine;

namespace Blockbrawl.Game.Menu;

/// <summary>
/// The consent screen: it shows the privacy policy on request and records the player's agreement
/// ("GDRP" 44) and age confirmation ("OldEnough" 33); once agreement is stored it removes itself as
/// its scene comes up.
/// </summary>
public sealed class GDRPController : Component
{
    public const string ConsentKey = "GDRP";
    public const int Agreed = 44;
    public const string AgeKey = "OldEnough";
    public const int AgeConfirmed = 33;

    public override void OnCreate()
    {
        if (Prefs.GetInt(ConsentKey) == Agreed)
        {
            Object.Destroy();
        }
    }

    /// <summary>The screen's explanation, which gains the policy's address when no browser could show it.</summary>
    public Text? policyText;

    private string? _explanation;

    /// <summary>
    /// Preferences that could not be read start empty, so the screen asks again although the player
    /// agreed before; it says why, or the question would seem to come from nowhere.
    /// </summary>
    public override void OnStart()
    {
        if (Prefs.Store.FoundDamaged && policyText is not null)
        {
            policyText.Content += "\n" + DamagedNote(Prefs.Store.SetAsidePath);
        }
    }

    /// <summary>What the screen says after the preferences were found damaged, naming the copy that was kept.</summary>
    public static string DamagedNote(string? keptAs) =>
        "Your saved settings could not be read, so they start afresh and you are asked again."
        + (keptAs is null ? "" : " The damaged file is kept as " + Path.GetFileName(keptAs) + ".");

    public void LoadSite()
    {
        string address = LinkSettings.Current.PrivacyPolicy;
        if (Runtime.OpenExternal(address) || policyText is null)
        {
            return;
        }

        _explanation ??= policyText.Content;
        policyText.Content = _explanation + "\n" + NoBrowserNote(address);
    }

    /// <summary>What the screen says when no browser took the policy's address: where to read it instead.</summary>
    public static string NoBrowserNote(string address) => "No browser opened. The privacy policy is at " + address;

    public void AgreeButton()
    {
        Prefs.SetInt(ConsentKey, Agreed);
        Prefs.Save();
    }

    public void OldEnough()
    {
        Prefs.SetInt(AgeKey, AgeConfirmed);
        Prefs.Save();
    }
}
