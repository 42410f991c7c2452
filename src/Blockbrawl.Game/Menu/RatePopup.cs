using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.Menu;

/// <summary>
/// Asks a player who has finished normal 1-3 for a star rating. Four or five stars lead to the store
/// listing and the prompt never shows again; fewer are thanked, and the prompt comes back next visit.
/// When no browser takes the listing's address the player never got there: the thanks then name the
/// address, and the prompt comes back as after a low rating.
/// </summary>
public sealed class RatePopup : Component
{
    public const string RatedKey = "Rated";

    public int rating;
    public Image[] Star = [];
    public string? FilledStar;
    public string? EmptyStar;
    public SceneObject? RateUI;
    public SceneObject? ThankYouText;
    public SceneObject? Backround;

    /// <summary>Scene setting: hidden under the thanks until no browser took the store listing's address, which it then names.</summary>
    public SceneObject? storeNotice;

    private GameProgressService? _gameProgressService;

    public override void OnCreate() => Connect().RunUnobserved();

    public override void OnStart()
    {
        if (Prefs.GetInt(RatedKey) != 0 || _gameProgressService is null)
        {
            return;
        }

        if (_gameProgressService.IsLevelFinished(new Level(1, 3, false)))
        {
            Backround?.SetActive(true);
            RateUI?.SetActive(true);
        }
    }

    public void OneStar() => Rate(1);

    public void TwoStar() => Rate(2);

    public void ThreeStar() => Rate(3);

    public void FourStar() => Rate(4);

    public void FiveStar() => Rate(5);

    public void SubmitRating()
    {
        if (rating >= 4 && GoToStore())
        {
            CloseUI();
            return;
        }

        RateUI?.SetActive(false);
        ThankYouText?.SetActive(true);
    }

    public void RateButton() => GoToStore();

    public void CloseUI()
    {
        Backround?.SetActive(false);
        RateUI?.SetActive(false);
    }

    private void Rate(int stars)
    {
        rating = stars;
        for (int i = 0; i < Star.Length; i++)
        {
            Star[i].Sprite = i < stars ? FilledStar : EmptyStar;
        }
    }

    /// <summary>What the thanks say when no browser took the store listing's address: where to rate instead.</summary>
    public static string NoBrowserNote(string address) => "No browser opened. Rate Blockbrawl at " + address;

    /// <summary>Opens the store listing; true when a browser took it, and only then is the rating done for good.</summary>
    private bool GoToStore()
    {
        string address = LinkSettings.Current.StoreListing;
        if (!Runtime.OpenExternal(address))
        {
            if (storeNotice?.GetComponentInChildren<Text>(includeInactive: true) is { } note)
            {
                note.Content = NoBrowserNote(address);
                storeNotice.SetActive(true);
            }

            return false;
        }

        Prefs.SetInt(RatedKey, 1);
        Prefs.Save();
        return true;
    }

    private async Task Connect() => _gameProgressService = await GameProgressService.Instance;
}
