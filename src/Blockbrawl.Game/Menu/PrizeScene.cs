using Blockbrawl.Engine;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.Menu;

/// <summary>
/// Opens the menu on the prize screen when a prize button of another scene asked for it ("PrizeScene"
/// 1), and clears that wish, so that the next menu visit opens on level selection again. The prize
/// panel follows the game state (<see cref="MenuManager"/>), so the wish enters the prize state as
/// well as hiding level selection; hiding level selection alone would leave an empty menu.
/// </summary>
public sealed class PrizeScene : Component
{
    public const string PrefKey = "PrizeScene";

    public SceneObject? LevelUI;

    public override void OnStart()
    {
        int wish = Prefs.GetInt(PrefKey);
        if (wish == 1)
        {
            Log.Info("PrizeScene pref = 1");
            LevelUI?.SetActive(false);
            GameManager.Instance.UpdateGameState(GameState.MenuPrize);
        }
        else if (wish == 0)
        {
            Log.Info("PrizeScene pref = 0");
            Object.SetActive(false);
        }

        Log.Info("setting PrizeScene pref to 0");
        Prefs.SetInt(PrefKey, 0);
        Prefs.Save();
    }
}
