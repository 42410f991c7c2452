using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// Buckets points on the x-z plane into square cells so that neighbours within one cell size are found
/// by looking at nine cells instead of every point. Filled once a step and then kept up to date as the
/// points move, which re-files only those that crossed into another cell. Each bucket lists its entries
/// latest first, exactly as a fresh fill would, so lookups meet neighbours in the same order either way.
/// It keeps its arrays, so a frame allocates nothing once the crowd stops growing.
/// </summary>
internal sealed class AgentHash
{
    private const int BucketCount = 4096;

    private readonly int[] _heads = new int[BucketCount];
    private int[] _next = new int[64];
    private (int X, int Z)[] _cellOfEntry = new (int X, int Z)[64];
    private float _cellSize = 1f;

    public void Clear(float cellSize, int capacity)
    {
        _cellSize = cellSize;
        Array.Fill(_heads, -1);
        if (_next.Length < capacity)
        {
            _next = new int[capacity * 2];
            _cellOfEntry = new (int X, int Z)[capacity * 2];
        }
    }

    /// <summary>Files entries in rising order after <see cref="Clear"/>.</summary>
    public void Insert(int entry, Vector3 position)
    {
        var cell = CellOf(position);
        int bucket = Bucket(cell);
        _cellOfEntry[entry] = cell;
        _next[entry] = _heads[bucket];
        _heads[bucket] = entry;
    }

    /// <summary>Follows an entry's point; it changes buckets only when the point left its cell.</summary>
    public void Move(int entry, Vector3 position)
    {
        var cell = CellOf(position);
        if (cell == _cellOfEntry[entry])
        {
            return;
        }

        Unlink(entry, Bucket(_cellOfEntry[entry]));
        _cellOfEntry[entry] = cell;
        LinkInOrder(entry, Bucket(cell));
    }

    /// <summary>Fills <paramref name="found"/> with every entry in the nine cells around the position.</summary>
    public void Near(Vector3 position, List<int> found)
    {
        found.Clear();
        var (cx, cz) = CellOf(position);
        for (int z = cz - 1; z <= cz + 1; z++)
        {
            for (int x = cx - 1; x <= cx + 1; x++)
            {
                for (int entry = _heads[Bucket((x, z))]; entry >= 0; entry = _next[entry])
                {
                    // Distant cells can share a bucket; only the entries of this very cell count.
                    if (_cellOfEntry[entry] == (x, z))
                    {
                        found.Add(entry);
                    }
                }
            }
        }
    }

    private void Unlink(int entry, int bucket)
    {
        if (_heads[bucket] == entry)
        {
            _heads[bucket] = _next[entry];
            return;
        }

        int at = _heads[bucket];
        while (_next[at] != entry)
        {
            at = _next[at];
        }

        _next[at] = _next[entry];
    }

    private void LinkInOrder(int entry, int bucket)
    {
        if (_heads[bucket] < entry)
        {
            _next[entry] = _heads[bucket];
            _heads[bucket] = entry;
            return;
        }

        int at = _heads[bucket];
        while (_next[at] > entry)
        {
            at = _next[at];
        }

        _next[entry] = _next[at];
        _next[at] = entry;
    }

    private (int X, int Z) CellOf(Vector3 position) => ((int)MathF.Floor(position.X / _cellSize), (int)MathF.Floor(position.Z / _cellSize));

    private static int Bucket((int X, int Z) cell) => (int)((uint)(cell.X * 73856093 ^ cell.Z * 19349663) % BucketCount);
}

