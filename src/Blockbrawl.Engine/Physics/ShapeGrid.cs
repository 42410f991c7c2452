using Jitter2.LinearMath;

namespace Blockbrawl.Engine;

/// <summary>
/// The shapes in the simulation, filed once a step by the cells of a grid over the ground that their
/// boxes cover, so that the trigger pass can ask which of them touch a box. It answers what the
/// bounding-volume tree's own query answers: every shape on a body whose world box is not disjoint
/// from the box asked about. The tree walks down from its root for each question, and the boxes it
/// keeps for flying shots are widened by their speed, so far that every walk went deep; the grid looks
/// only at the few cells under the box. A box that covers many cells (a lake, a whole field) is not
/// filed but tried against every question.
/// </summary>
internal sealed class ShapeGrid
{
    private const float CellSize = 4f;
    private const int MaxCellsPerBox = 16;

    private readonly List<int> _wide = [];
    private ColliderShape[] _shapes = new ColliderShape[64];
    private JBoundingBox[] _boxes = new JBoundingBox[64];
    private CellRange[] _ranges = new CellRange[64];
    private int[] _askedAt = new int[64];
    private int _count;
    private int _cells;
    private int[] _firstInBucket = new int[16];
    private int[] _filedShape = new int[128];
    private int[] _nextInBucket = new int[128];
    private int _bucketMask;
    private int _question;

    /// <summary>Empties the grid for the next step's shapes.</summary>
    public void Clear()
    {
        _count = 0;
        _cells = 0;
        _wide.Clear();
    }

    /// <summary>Takes a shape in by its world box as it stands now; <see cref="File"/> then files all taken in.</summary>
    public void Add(ColliderShape shape)
    {
        if (_count == _shapes.Length)
        {
            Array.Resize(ref _shapes, _count * 2);
            Array.Resize(ref _boxes, _count * 2);
            Array.Resize(ref _ranges, _count * 2);
            Array.Resize(ref _askedAt, _count * 2);
        }

        var box = shape.WorldBoundingBox;
        _shapes[_count] = shape;
        _boxes[_count] = box;
        _askedAt[_count] = _question;
        if (Cells(box.Min, box.Max) is { } covered)
        {
            _ranges[_count] = covered;
            _cells += covered.Count;
        }
        else
        {
            _ranges[_count] = CellRange.None;
            _wide.Add(_count);
        }

        _count++;
    }

    /// <summary>
    /// Files the shapes taken in under each cell they cover. Cells share a bucket by a hash of their
    /// place (a wrong neighbour in a bucket is only one more box to compare); each bucket chains its
    /// entries, about one bucket per entry.
    /// </summary>
    public void File()
    {
        int buckets = 16;
        while (buckets < _cells)
        {
            buckets *= 2;
        }

        if (_firstInBucket.Length < buckets)
        {
            _firstInBucket = new int[buckets];
        }

        if (_filedShape.Length < _cells)
        {
            _filedShape = new int[_cells * 2];
            _nextInBucket = new int[_cells * 2];
        }

        _bucketMask = buckets - 1;
        Array.Fill(_firstInBucket, -1, 0, buckets);
        int entry = 0;
        for (int i = 0; i < _count; i++)
        {
            var covered = _ranges[i];
            for (int x = covered.X0; x <= covered.X1; x++)
            {
                for (int z = covered.Z0; z <= covered.Z1; z++)
                {
                    int bucket = Bucket(x, z);
                    _filedShape[entry] = i;
                    _nextInBucket[entry] = _firstInBucket[bucket];
                    _firstInBucket[bucket] = entry;
                    entry++;
                }
            }
        }
    }

    /// <summary>Adds to the list each filed shape whose box is not disjoint from the box, once each.</summary>
    public void Touching(in JBoundingBox box, List<ColliderShape> into)
    {
        _question++;
        if (Cells(box.Min, box.Max) is not { } covered)
        {
            for (int i = 0; i < _count; i++)
            {
                TryShape(i, box, into);
            }

            return;
        }

        for (int x = covered.X0; x <= covered.X1; x++)
        {
            for (int z = covered.Z0; z <= covered.Z1; z++)
            {
                for (int k = _firstInBucket[Bucket(x, z)]; k >= 0; k = _nextInBucket[k])
                {
                    TryShape(_filedShape[k], box, into);
                }
            }
        }

        foreach (int i in _wide)
        {
            TryShape(i, box, into);
        }
    }

    private void TryShape(int i, in JBoundingBox box, List<ColliderShape> into)
    {
        if (_askedAt[i] != _question)
        {
            _askedAt[i] = _question;
            if (!JBoundingBox.Disjoint(_boxes[i], box))
            {
                into.Add(_shapes[i]);
            }
        }
    }

    private int Bucket(int x, int z) => unchecked((x * 92837111) ^ (z * 689287499)) & _bucketMask;

    /// <summary>The cells a box covers on the ground, or null when they are too many (or the box is not finite).</summary>
    private static CellRange? Cells(JVector min, JVector max)
    {
        float x0 = MathF.Floor(min.X / CellSize);
        float x1 = MathF.Floor(max.X / CellSize);
        float z0 = MathF.Floor(min.Z / CellSize);
        float z1 = MathF.Floor(max.Z / CellSize);
        float area = (x1 - x0 + 1f) * (z1 - z0 + 1f);
        if (!(area <= MaxCellsPerBox) || !float.IsFinite(x0) || !float.IsFinite(z0))
        {
            return null;
        }

        return new CellRange((int)x0, (int)x1, (int)z0, (int)z1);
    }

    /// <summary>The cells from (X0, Z0) to (X1, Z1).</summary>
    private readonly record struct CellRange(int X0, int X1, int Z0, int Z1)
    {
        /// <summary>No cell: the range of a box too wide to file.</summary>
        public static readonly CellRange None = new(0, -1, 0, -1);

        public int Count => (X1 - X0 + 1) * (Z1 - Z0 + 1);
    }
}
