using Blockbrawl.Engine;

namespace Blockbrawl.Game.Placement;

/// <summary>Keeps its object across scene loads.</summary>
public sealed class CoinTracker : Component
{
    public override void OnCreate() => Scenes.KeepAcrossLoads(Object);
}
