using Blockbrawl.Engine;

namespace Blockbrawl.Game.Placement;

/// <summary>
/// On a sandbox's red grid: hands the grid's pointer drags to the scene's placement controller, which
/// drops red creatures there from the one budget.
/// </summary>
public sealed class PlacementRelay : Component
{
    public SpawnAI? spawnAI;

    public override void OnPointerDrag(PointerEvent e) => spawnAI?.OnPointerDrag(e);
}
