using Blockbrawl.Engine;

namespace Blockbrawl.Game.Menu;

/// <summary>Goes to the prize screen from another scene: the first scene of the build leads to the menu, which opens on the prizes.</summary>
public sealed class PrizeBoxButton : Component
{
    public void LoadPrizeScene()
    {
        Prefs.SetInt(PrizeScene.PrefKey, 1);
        Scenes.Load(0);
    }
}
