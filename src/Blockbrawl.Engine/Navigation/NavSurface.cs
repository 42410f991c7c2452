using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// Walkable ground: an axis-aligned rectangle of <see cref="Size"/> (x by z, world units) centred on its
/// object. Navigation lays a grid of <see cref="CellSize"/> cells over every surface of the running
/// game; obstacles are grown by <see cref="AgentRadius"/> so that an agent's centre may go anywhere
/// walkable without its body touching them. Moving, resizing, adding or removing a surface rebuilds the grid.
/// </summary>
public sealed class NavSurface : Component
{
    public Vector2 Size = new(20f, 20f);

    public float CellSize = 0.5f;

    public float AgentRadius = 0.5f;

    private (Vector3 Position, Vector2 Size, float CellSize, float AgentRadius)? _builtFrom;

    /// <summary>True once after the surface moved or its settings changed since the last look.</summary>
    internal bool FootprintChanged()
    {
        var now = (Transform.Position, Size, CellSize, AgentRadius);
        bool changed = _builtFrom != now;
        _builtFrom = now;
        return changed;
    }

    /// <summary>The rectangle's corners on the ground (min x, min z) and (max x, max z).</summary>
    internal (Vector2 Min, Vector2 Max) Bounds()
    {
        var centre = new Vector2(Transform.Position.X, Transform.Position.Z);
        var half = Vector2.Abs(Size) / 2f;
        return (centre - half, centre + half);
    }

    public override void OnEnable() => NavigationWorld.Of(Runtime).AddSurface(this);

    public override void OnDisable() => NavigationWorld.Of(Runtime).RemoveSurface(this);
}
