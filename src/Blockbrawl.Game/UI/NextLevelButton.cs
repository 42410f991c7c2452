using Blockbrawl.Engine;

namespace Blockbrawl.Game.UI;

/// <summary>
/// The older next-level button: it clears the defeat streak and the extra coins and loads the scene
/// after this one in the build list; after a tenth stage (<see cref="level10"/>) it loads the first.
/// </summary>
public sealed class NextLevelButton : Component
{
    public bool level10;

    public void Load()
    {
        Prefs.SetInt("ExtraCoins", 0);
        Prefs.SetInt("FailCount", 0);
        Time.TimeScale = 1f;
        Scenes.Load(level10 ? 0 : Scenes.ActiveSceneBuildIndex + 1);
    }
}
