using System.Numerics;
using System.Runtime.InteropServices;

namespace Blockbrawl.Engine;

/// <summary>
/// Lays one grid over every surface: its cells are as fine as the finest surface asks, it covers them
/// all, and a cell is walkable when its centre lies on some surface and outside every obstacle grown by
/// the largest agent radius any surface asks for.
/// </summary>
internal static class NavGridBuilder
{
    /// <summary>
    /// The last grid this thread laid, and the layout it was laid from. Battles played one after another on
    /// a thread lay the same ground each time, and each fresh grid was over half a megabyte of cells for the
    /// collector. A built grid is only read (its search buffers carry nothing from one search to the next),
    /// so a world laid out exactly as the last one takes the same grid.
    /// </summary>
    [ThreadStatic]
    private static NavGrid? _lastGrid;

    [ThreadStatic]
    private static List<float>? _lastLayout;

    [ThreadStatic]
    private static List<float>? _spareLayout;

    public static NavGrid Build(IReadOnlyList<NavSurface> surfaces, IReadOnlyList<NavObstacle> obstacles)
    {
        var layout = _spareLayout ?? [];
        Describe(surfaces, obstacles, layout);
        if (_lastGrid is not null && SameBits(layout, _lastLayout!))
        {
            _spareLayout = layout;
            return _lastGrid;
        }

        var grid = Lay(surfaces, obstacles);
        _spareLayout = _lastLayout;
        _lastLayout = layout;
        _lastGrid = grid;
        return grid;
    }

    /// <summary>Everything <see cref="Lay"/> reads, in the order it reads it: two layouts alike bit for bit lay the same grid.</summary>
    private static void Describe(IReadOnlyList<NavSurface> surfaces, IReadOnlyList<NavObstacle> obstacles, List<float> layout)
    {
        layout.Clear();
        layout.Add(surfaces.Count);
        foreach (var surface in surfaces)
        {
            var (min, max) = surface.Bounds();
            ReadOnlySpan<float> read = [min.X, min.Y, max.X, max.Y, surface.CellSize, surface.AgentRadius];
            layout.AddRange(read);
        }

        foreach (var obstacle in obstacles)
        {
            var frame = obstacle.Transform.LocalToWorld;
            var scale = obstacle.Transform.LossyScale;
            ReadOnlySpan<float> read =
            [
                frame.M11, frame.M12, frame.M13, frame.M14, frame.M21, frame.M22, frame.M23, frame.M24,
                frame.M31, frame.M32, frame.M33, frame.M34, frame.M41, frame.M42, frame.M43, frame.M44,
                scale.X, scale.Y, scale.Z, obstacle.Center.X, obstacle.Center.Y, obstacle.Center.Z,
                obstacle.Size.X, obstacle.Size.Y, obstacle.Size.Z,
            ];
            layout.AddRange(read);
        }
    }

    /// <summary>Compared as bits, so that a zero of the other sign (or a NaN) is a different layout.</summary>
    private static bool SameBits(List<float> a, List<float> b) =>
        MemoryMarshal.Cast<float, int>(CollectionsMarshal.AsSpan(a)).SequenceEqual(MemoryMarshal.Cast<float, int>(CollectionsMarshal.AsSpan(b)));

    private static NavGrid Lay(IReadOnlyList<NavSurface> surfaces, IReadOnlyList<NavObstacle> obstacles)
    {
        float cellSize = surfaces.Min(s => s.CellSize);
        if (cellSize <= 0f)
        {
            throw new InvalidOperationException("A walkable surface needs a positive cell size.");
        }

        float clearance = surfaces.Max(s => MathF.Max(s.AgentRadius, 0f));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var surface in surfaces)
        {
            var bounds = surface.Bounds();
            min = Vector2.Min(min, bounds.Min);
            max = Vector2.Max(max, bounds.Max);
        }

        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        var grid = new NavGrid(min, width, depth, cellSize);
        foreach (var surface in surfaces)
        {
            Mark(grid, surface.Bounds(), _ => true, walkable: true);
        }

        foreach (var obstacle in obstacles)
        {
            Block(grid, obstacle, clearance);
        }

        return grid;
    }

    /// <summary>Blocks the cells whose centres fall inside the obstacle's box seen from above, grown by the clearance.</summary>
    private static void Block(NavGrid grid, NavObstacle obstacle, float clearance)
    {
        var frame = obstacle.Transform.LocalToWorld;
        if (!Matrix4x4.Invert(frame, out var toLocal))
        {
            return;
        }

        var scale = Vector3.Max(Vector3.Abs(obstacle.Transform.LossyScale), new Vector3(1e-6f));
        var half = Vector3.Abs(obstacle.Size) / 2f + new Vector3(clearance) / scale;
        var footprint = WorldBoundsOnGround(frame, obstacle.Center, half);
        float height = Vector3.Transform(obstacle.Center, frame).Y;
        Mark(grid, footprint, centre =>
        {
            var local = Vector3.Transform(centre with { Y = height }, toLocal) - obstacle.Center;
            return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z;
        }, walkable: false);
    }

    /// <summary>Sets the cells whose centres lie within the bounds and pass the test.</summary>
    private static void Mark(NavGrid grid, (Vector2 Min, Vector2 Max) bounds, Func<Vector3, bool> inside, bool walkable)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((bounds.Min.X - grid.Origin.X) / grid.CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((bounds.Min.Y - grid.Origin.Y) / grid.CellSize));
        int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((bounds.Max.X - grid.Origin.X) / grid.CellSize));
        int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((bounds.Max.Y - grid.Origin.Y) / grid.CellSize));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var centre = grid.CellCenter(x, z, 0f);
                if (centre.X >= bounds.Min.X && centre.X <= bounds.Max.X && centre.Z >= bounds.Min.Y && centre.Z <= bounds.Max.Y && inside(centre))
                {
                    grid.SetWalkable(x, z, walkable);
                }
            }
        }
    }

    private static (Vector2 Min, Vector2 Max) WorldBoundsOnGround(Matrix4x4 frame, Vector3 center, Vector3 half)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var world = Vector3.Transform(corner, frame);
            min = Vector2.Min(min, new Vector2(world.X, world.Z));
            max = Vector2.Max(max, new Vector2(world.X, world.Z));
        }

        return (min, max);
    }
}
