using Blockbrawl.Engine;

namespace Blockbrawl.Game.UI;

/// <summary>Plays the scene again from its start, at normal speed.</summary>
public sealed class RestartButton : Component
{
    public void Restart()
    {
        Time.TimeScale = 1f;
        Scenes.Load(Scenes.ActiveSceneName);
    }
}
