using Blockbrawl.Engine;

namespace Blockbrawl.Game.Manager;

/// <summary>The way out of a sandbox: its menu buttons go to normal level selection, its restart buttons reload it.</summary>
public sealed class SandboxManager : Component
{
    public Button[] _menuButton = [];
    public Button[] _restartLevelButton = [];

    public override void OnCreate()
    {
        foreach (var button in _menuButton)
        {
            button.Clicked += LoadMenuScene;
        }

        foreach (var button in _restartLevelButton)
        {
            button.Clicked += RestartLevel;
        }
    }

    public void LoadMenuScene() => GameManager.Instance.UpdateGameState(GameState.MenuNormal);

    public void RestartLevel()
    {
        Time.TimeScale = 1f;
        Scenes.Load(Scenes.ActiveSceneName);
    }
}
