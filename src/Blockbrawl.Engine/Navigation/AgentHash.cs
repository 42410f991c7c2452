using System.Numerics;
using System.Runtime.CompilerServices;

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

    /// <summary>
    /// Every entry in the nine cells around the position, row by row of cells (rising z, then rising x),
    /// each cell's entries latest first. Walked as they are found, so a lookup copies nothing.
    /// </summary>
    public Neighbours Around(Vector3 position) => new(this, CellOf(position));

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

    /// <summary>Inlined by request, as <see cref="Bucket"/> is.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private (int X, int Z) CellOf(Vector3 position) => ((int)MathF.Floor(position.X / _cellSize), (int)MathF.Floor(position.Z / _cellSize));

    /// <summary>Inlined by request: the precompiled program otherwise calls it for every cell of every lookup.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Bucket((int X, int Z) cell) => (int)((uint)(cell.X * 73856093 ^ cell.Z * 19349663) % BucketCount);

    /// <summary>The walk of <see cref="Around"/>: through the nine cells, and in each along its bucket's chain.</summary>
    public ref struct Neighbours(AgentHash hash, (int X, int Z) centre)
    {
        private int _cellIndex = -1;
        private (int X, int Z) _cell;
        private int _entry = -1;

        public readonly int Current => _entry;

        public readonly Neighbours GetEnumerator() => this;

        public bool MoveNext()
        {
            while (true)
            {
                if (_entry >= 0)
                {
                    _entry = hash._next[_entry];
                }

                while (_entry < 0)
                {
                    if (++_cellIndex == 9)
                    {
                        return false;
                    }

                    _cell = (centre.X - 1 + _cellIndex % 3, centre.Z - 1 + _cellIndex / 3);
                    _entry = hash._heads[Bucket(_cell)];
                }

                // Distant cells can share a bucket; only the entries of this very cell count.
                if (hash._cellOfEntry[_entry] == _cell)
                {
                    return true;
                }
            }
        }
    }
}

