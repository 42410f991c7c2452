using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.Menu;

/// <summary>
/// Asks a player who has finished normal 1-3 for a star rating. Four or five stars lead to the store
/// listing and the prompt never shows again; fewer are thanked, and the prompt comes back next visit.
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
        if (rating < 4)
        {
            RateUI?.SetActive(false);
            ThankYouText?.SetActive(true);
            return;
        }

        GoToStore();
        CloseUI();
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

    private void GoToStore()
    {
        Runtime.OpenExternal(LinkSettings.Current.StoreListing);
        Prefs.SetInt(RatedKey, 1);
        Prefs.Save();
    }

    private async Task Connect() => _gameProgressService = await GameProgressService.Instance;
}
