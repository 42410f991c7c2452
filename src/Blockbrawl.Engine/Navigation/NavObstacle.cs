using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// Blocks the ground under a box of <see cref="Size"/> around <see cref="Center"/> (object space, so it
/// turns and scales with its object); its height does not matter. Moving, turning, resizing, adding or
/// removing an obstacle rebuilds the walkable grid, and agents whose paths crossed the change plan again.
/// </summary>
public sealed class NavObstacle : Component
{
    public Vector3 Center;

    public Vector3 Size = Vector3.One;

    private (Matrix4x4 Frame, Vector3 Center, Vector3 Size)? _builtFrom;

    /// <summary>True once after the obstacle moved, turned or changed size since the last look.</summary>
    internal bool FootprintChanged()
    {
        var now = (Transform.LocalToWorld, Center, Size);
        bool changed = _builtFrom != now;
        _builtFrom = now;
        return changed;
    }

    public override void OnEnable() => NavigationWorld.Of(Runtime).AddObstacle(this);

    public override void OnDisable() => NavigationWorld.Of(Runtime).RemoveObstacle(this);
}
