using Blockbrawl.Engine;

namespace Blockbrawl.Game.UI;

/// <summary>Loads a scene of the build list by its index, at normal speed.</summary>
public sealed class LoadScene : Component
{
    public void Load(int scene)
    {
        Time.TimeScale = 1f;
        Scenes.Load(scene);
    }
}
