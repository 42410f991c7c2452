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

    public void LoadSite() => Runtime.OpenExternal(LinkSettings.Current.PrivacyPolicy);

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
