using Blockbrawl.Engine;

namespace Blockbrawl.Game.UI;

/// <summary>Stops and restarts time with its pause menu, past the state machine (the fight speed is not kept).</summary>
public sealed class PauseButton : Component
{
    public SceneObject? PauseMenu;

    public void PauseGame()
    {
        bool open = PauseMenu?.ActiveSelf ?? false;
        Time.TimeScale = open ? 1f : 0f;
        PauseMenu?.SetActive(!open);
    }
}
