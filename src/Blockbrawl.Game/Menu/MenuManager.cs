using Blockbrawl.Engine;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.Menu;

/// <summary>
/// Switches the menu between normal level selection, expert level selection and the prize screen,
/// following the game state: once when the menu scene comes up (so a return from an expert level
/// shows expert selection) and on every later change.
/// </summary>
public sealed class MenuManager : Component
{
    public SceneObject? levelUI;
    public SceneObject? prizeUI;
    public SceneObject? specialUI;
    public SceneObject? normalUI;
    public SceneObject? expertUI;
    public SceneObject? normalButton;
    public SceneObject? expertButton;

    public override void OnCreate()
    {
        OnGameStateChanged(GameManager.Instance.State);
        GameManager.OnGameStateChanged += OnGameStateChanged;
    }

    public override void OnDestroy() => GameManager.OnGameStateChanged -= OnGameStateChanged;

    public void TriggerNormalMode() => GameManager.Instance.UpdateGameState(GameState.MenuNormal);

    public void TriggerExpertMode() => GameManager.Instance.UpdateGameState(GameState.MenuExpert);

    private void OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.MenuNormal:
                ShowLevelSelection(expert: false);
                break;
            case GameState.MenuExpert:
                ShowLevelSelection(expert: true);
                break;
            case GameState.MenuPrize:
                specialUI?.SetActive(false);
                levelUI?.SetActive(false);
                prizeUI?.SetActive(true);
                break;
        }
    }

    private void ShowLevelSelection(bool expert)
    {
        specialUI?.SetActive(false);
        prizeUI?.SetActive(false);
        levelUI?.SetActive(true);
        normalUI?.SetActive(!expert);
        expertUI?.SetActive(expert);
        normalButton?.SetActive(expert);
    }
}
