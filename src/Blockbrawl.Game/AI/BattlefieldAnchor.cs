using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>
/// The point the armies march from: the blue placement grid, found by its tag. Blue creatures head
/// for a point 50 units beyond it along +z, red creatures for the grid itself.
/// </summary>
public static class BattlefieldAnchor
{
    public const string PlacementGridTag = "PlacementGrid";

    public static Vector3 Position() =>
        Find.FirstWithTag(PlacementGridTag)?.Transform.Position
        ?? throw new InvalidOperationException($"The battle scene has no blue placement grid (an object tagged \"{PlacementGridTag}\") for the armies to march from.");
}
