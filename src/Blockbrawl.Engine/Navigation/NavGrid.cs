using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// The walkable ground as square cells over the x-z plane; heights play no part. Paths are searched by
/// A* over the eight neighbours of a cell (never squeezing diagonally past a blocked corner), then pulled
/// straight: from each corner the path runs to the farthest later point in clear line of sight, so a path
/// bends only where an obstacle makes it. The search buffers are made at the first search (on open ground
/// a battle never needs one, and battles side by side would collect them as garbage) and kept, so a
/// search allocates nothing but the corners it returns.
/// </summary>
public sealed class NavGrid
{
    private const float Sqrt2 = 1.41421356f;

    private static readonly (int X, int Z, float Cost)[] Neighbours =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, Sqrt2), (1, -1, Sqrt2), (-1, 1, Sqrt2), (-1, -1, Sqrt2),
    ];

    private readonly bool[] _walkable;
    private float[] _cost = [];
    private int[] _cameFrom = [];
    private int[] _visitedIn = [];
    private int[] _closedIn = [];
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = [];
    private int[]? _blockedBefore;
    private int _search;

    /// <summary>A grid of <paramref name="width"/> by <paramref name="depth"/> cells whose lowest corner is at <paramref name="origin"/> (x, z); every cell starts blocked.</summary>
    public NavGrid(Vector2 origin, int width, int depth, float cellSize)
    {
        if (width <= 0 || depth <= 0 || cellSize <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), "A grid needs at least one cell and a positive cell size.");
        }

        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        _walkable = new bool[width * depth];
    }

    public Vector2 Origin { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && _walkable[z * Width + x];

    public bool IsWalkable(Vector3 point)
    {
        var (x, z) = CellOf(point);
        return IsWalkable(x, z);
    }

    /// <summary>Only while the grid is laid: once a navigation world holds it, the grid is shared and only read.</summary>
    internal void SetWalkable(int x, int z, bool walkable)
    {
        _walkable[z * Width + x] = walkable;
        _blockedBefore = null;
    }

    /// <summary>The cell a point lies in (possibly outside the grid).</summary>
    public (int X, int Z) CellOf(Vector3 point) =>
        ((int)MathF.Floor((point.X - Origin.X) / CellSize), (int)MathF.Floor((point.Z - Origin.Y) / CellSize));

    /// <summary>The centre of a cell at the given height.</summary>
    public Vector3 CellCenter(int x, int z, float y) => new(Origin.X + (x + 0.5f) * CellSize, y, Origin.Y + (z + 0.5f) * CellSize);

    /// <summary>
    /// Whether a straight walk from a to b stays on walkable cells: every cell the segment passes through
    /// is walkable, and where it passes exactly through a cell corner both cells beside it are too.
    /// </summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Origin.X) / CellSize;
        float az = (a.Z - Origin.Y) / CellSize;
        float bx = (b.X - Origin.X) / CellSize;
        float bz = (b.Z - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(ax);
        int z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx);
        int endZ = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z) || !IsWalkable(endX, endZ))
        {
            return false;
        }

        // The walk below visits cells between the two ends, straying at most one cell past an end
        // through rounding and looking one further beside a corner; where all of those are walkable
        // (open ground, as most of a battlefield is) it can only answer yes.
        if (IsOpen(Math.Min(x, endX) - 2, Math.Min(z, endZ) - 2, Math.Max(x, endX) + 2, Math.Max(z, endZ) + 2))
        {
            return true;
        }

        float dx = bx - ax;
        float dz = bz - az;
        int stepX = Math.Sign(dx);
        int stepZ = Math.Sign(dz);
        float deltaX = stepX == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dx);
        float deltaZ = stepZ == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dz);
        float nextX = stepX > 0 ? (x + 1 - ax) * deltaX : stepX < 0 ? (ax - x) * deltaX : float.PositiveInfinity;
        float nextZ = stepZ > 0 ? (z + 1 - az) * deltaZ : stepZ < 0 ? (az - z) * deltaZ : float.PositiveInfinity;
        // The walk ends at the end cell, or where the segment ends: one that ends on a cell corner never
        // enters the end cell diagonally, and walking on would judge ground beyond the end.
        int steps = Math.Abs(endX - x) + Math.Abs(endZ - z);
        for (int i = 0; i < steps && (x != endX || z != endZ) && MathF.Min(nextX, nextZ) < 1f; i++)
        {
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ))
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }

            if (!IsWalkable(x, z))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether every cell of the rectangle (corners included) lies on the grid and is walkable.</summary>
    private bool IsOpen(int x0, int z0, int x1, int z1)
    {
        if (x0 < 0 || z0 < 0 || x1 >= Width || z1 >= Depth)
        {
            return false;
        }

        var blocked = _blockedBefore ??= CountBlocked();
        int stride = Width + 1;
        return blocked[(z1 + 1) * stride + x1 + 1] - blocked[z0 * stride + x1 + 1] - blocked[(z1 + 1) * stride + x0] + blocked[z0 * stride + x0] == 0;
    }

    /// <summary>
    /// For each grid corner (x, z), how many blocked cells lie below and left of it, so that a
    /// rectangle's blocked cells are counted from its four corners.
    /// </summary>
    private int[] CountBlocked()
    {
        int stride = Width + 1;
        var counts = new int[stride * (Depth + 1)];
        for (int z = 0; z < Depth; z++)
        {
            int row = 0;
            for (int x = 0; x < Width; x++)
            {
                row += _walkable[z * Width + x] ? 0 : 1;
                counts[(z + 1) * stride + x + 1] = counts[z * stride + x + 1] + row;
            }
        }

        return counts;
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> (the point itself when it is walkable); false when no cell is walkable.</summary>
    public bool TryNearestWalkable(Vector3 point, out Vector3 nearest)
    {
        nearest = point;
        if (IsWalkable(point))
        {
            return true;
        }

        var (px, pz) = CellOf(point);
        int cx = Math.Clamp(px, 0, Width - 1);
        int cz = Math.Clamp(pz, 0, Depth - 1);
        int reach = Math.Max(Width, Depth);
        float best = float.PositiveInfinity;
        for (int ring = 0; ring <= reach; ring++)
        {
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                for (int x = cx - ring; x <= cx + ring; x++)
                {
                    bool onRing = Math.Abs(x - cx) == ring || Math.Abs(z - cz) == ring;
                    if (onRing && IsWalkable(x, z))
                    {
                        var candidate = ClampIntoCell(point, x, z);
                        float distance = Flat(candidate - point).LengthSquared();
                        if (distance < best)
                        {
                            best = distance;
                            nearest = candidate;
                        }
                    }
                }
            }

            // A cell on a later ring can still be nearer than one found on this ring, but not beyond the next.
            if (best < float.PositiveInfinity && ring > 0 && MathF.Sqrt(best) <= ring * CellSize)
            {
                return true;
            }
        }

        return best < float.PositiveInfinity;
    }

    /// <summary>
    /// The corners of a walk from <paramref name="start"/> to <paramref name="goal"/>, ending at the goal
    /// (or at the reachable point nearest to it when it is blocked or cut off); false and no corners when
    /// the start has no walkable ground at all.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        if (!TryNearestWalkable(start, out start) || !TryNearestWalkable(goal, out goal))
        {
            return false;
        }

        if (HasLineOfSight(start, goal))
        {
            corners.Add(goal);
            return true;
        }

        int reached = Search(CellOf(start), CellOf(goal));
        var end = reached == Index(CellOf(goal)) ? goal : CellCenter(reached % Width, reached / Width, goal.Y);
        PullStraight(start, end, reached, corners);
        return true;
    }

    /// <summary>A* from the start cell; returns the goal cell, or the explored cell nearest to it when the goal cannot be reached.</summary>
    private int Search((int X, int Z) start, (int X, int Z) goal)
    {
        if (_cost.Length == 0)
        {
            _cost = new float[_walkable.Length];
            _cameFrom = new int[_walkable.Length];
            _visitedIn = new int[_walkable.Length];
            _closedIn = new int[_walkable.Length];
        }

        _search++;
        _open.Clear();
        int startIndex = Index(start);
        int goalIndex = Index(goal);
        Visit(startIndex, 0f, -1, goal);
        int nearest = startIndex;
        float nearestDistance = Heuristic(start, goal);
        while (_open.TryDequeue(out int current, out _))
        {
            if (current == goalIndex)
            {
                return current;
            }

            if (_closedIn[current] == _search)
            {
                continue;
            }

            _closedIn[current] = _search;
            var cell = (X: current % Width, Z: current / Width);
            float toGoal = Heuristic(cell, goal);
            if (toGoal < nearestDistance)
            {
                nearest = current;
                nearestDistance = toGoal;
            }

            foreach (var (ox, oz, stepCost) in Neighbours)
            {
                int x = cell.X + ox;
                int z = cell.Z + oz;
                if (!IsWalkable(x, z) || (ox != 0 && oz != 0 && (!IsWalkable(cell.X + ox, cell.Z) || !IsWalkable(cell.X, cell.Z + oz))))
                {
                    continue;
                }

                int next = z * Width + x;
                float cost = _cost[current] + stepCost;
                if (_closedIn[next] != _search && (_visitedIn[next] != _search || cost < _cost[next]))
                {
                    Visit(next, cost, current, goal);
                }
            }
        }

        return nearest;
    }

    private void Visit(int index, float cost, int from, (int X, int Z) goal)
    {
        _visitedIn[index] = _search;
        _cost[index] = cost;
        _cameFrom[index] = from;

        // A hair of extra weight on the estimate settles ties toward the goal and saves expansions.
        _open.Enqueue(index, cost + Heuristic((index % Width, index / Width), goal) * 1.001f);
    }

    /// <summary>Walks the found cells back to the start and keeps only the points where the line of sight breaks.</summary>
    private void PullStraight(Vector3 start, Vector3 end, int reached, List<Vector3> corners)
    {
        _cells.Clear();
        for (int cell = reached; cell >= 0; cell = _cameFrom[cell])
        {
            _cells.Add(cell);
        }

        _cells.Reverse();
        var anchor = start;
        var lastVisible = start;
        for (int i = 1; i < _cells.Count; i++)
        {
            var point = i == _cells.Count - 1 ? end : CellCenter(_cells[i] % Width, _cells[i] / Width, end.Y);
            if (!HasLineOfSight(anchor, point))
            {
                corners.Add(lastVisible);
                anchor = lastVisible;
            }

            lastVisible = point;
        }

        corners.Add(end);
    }

    private Vector3 ClampIntoCell(Vector3 point, int x, int z)
    {
        float inset = CellSize * 0.01f;
        float minX = Origin.X + x * CellSize + inset;
        float minZ = Origin.Y + z * CellSize + inset;
        float size = CellSize - 2f * inset;
        return new Vector3(Math.Clamp(point.X, minX, minX + size), point.Y, Math.Clamp(point.Z, minZ, minZ + size));
    }

    private int Index((int X, int Z) cell) => cell.Z * Width + cell.X;

    /// <summary>The octile distance: the length of the shortest eight-way walk over open ground.</summary>
    private static float Heuristic((int X, int Z) a, (int X, int Z) b)
    {
        int dx = Math.Abs(a.X - b.X);
        int dz = Math.Abs(a.Z - b.Z);
        return Math.Max(dx, dz) + (Sqrt2 - 1f) * Math.Min(dx, dz);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
