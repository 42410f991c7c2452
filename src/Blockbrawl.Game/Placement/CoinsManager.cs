using Blockbrawl.Engine;

namespace Blockbrawl.Game.Placement;

/// <summary>The level's base coin budget, beside the placement controller that adjusts it when the scene comes up.</summary>
public sealed class CoinsManager : Component
{
    public int Coins;
}
