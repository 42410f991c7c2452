using Blockbrawl.Engine;

namespace Blockbrawl.Game.Manager;

/// <summary>Marks the placement area of older level scenes; placement itself is the placement controller's.</summary>
public sealed class PlacementManager : Component
{
}
