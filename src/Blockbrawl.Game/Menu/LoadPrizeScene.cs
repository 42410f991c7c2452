using Blockbrawl.Engine;

namespace Blockbrawl.Game.Menu;

/// <summary>
/// A prize-screen button that stands in for the next-level button. It reads the "Emeralds" key of the
/// preference store, which nothing writes (emeralds live in the progress), so in practice it gives its
/// place to the next-level button.
/// </summary>
public sealed class LoadPrizeScene : Component
{
    public const string EmeraldsKey = "Emeralds";

    public SceneObject? NextLevelButton;

    public override void Tick()
    {
        if (Prefs.GetInt(EmeraldsKey) <= 24)
        {
            NextLevelButton?.SetActive(true);
            Object.SetActive(false);
        }
        else
        {
            NextLevelButton?.SetActive(false);
        }
    }

    public void Load(int scene)
    {
        Prefs.SetInt(PrizeScene.PrefKey, 1);
        Time.TimeScale = 1f;
        Scenes.Load(scene);
    }
}
