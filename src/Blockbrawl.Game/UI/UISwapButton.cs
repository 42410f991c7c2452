using Blockbrawl.Engine;

namespace Blockbrawl.Game.UI;

/// <summary>Swaps one panel for another: hides <see cref="CurrentUI"/> and shows <see cref="TargetUI"/>, each when set.</summary>
public sealed class UISwapButton : Component
{
    public SceneObject? CurrentUI;
    public SceneObject? TargetUI;

    public void SwapUI()
    {
        CurrentUI?.SetActive(false);
        TargetUI?.SetActive(true);
    }
}
