using System.Numerics;
using System.Runtime.Intrinsics;

namespace Blockbrawl.Engine;

/// <summary>
/// Files points on the x-z plane by square cells so that the neighbours within one cell size are found
/// among the points of the nine cells around, not among every point. The cells live in a table of
/// slots, row by row, that wraps around when the points spread wider than it (distant cells then share
/// a slot, and a lookup passes over the strangers); each row of slots has one more slot at each end
/// that repeats the other end, so the three cells of a row that touch a point are always three slots
/// side by side. The points are copied into one array slot after slot, each slot's latest entry first,
/// so a lookup reads three runs of that array in order: the cells row by row (rising z, then rising x),
/// each cell's entries latest first. Filled afresh in a few passes over the points and the slots; when
/// the points move but stay in their cells (as walkers do from one step to the next), the same layout
/// holds and only their filed places are rewritten (<see cref="Refill"/>, <see cref="Move"/>), and one
/// that steps into a nearby cell is carried over to it (<see cref="Carry"/>). It keeps its arrays, so a
/// frame allocates nothing once the crowd stops growing.
/// </summary>
internal sealed class AgentGrid
{
    /// <summary>Cells further out than this many from the origin fold into the outermost ones, which keeps cell numbers apart in an int.</summary>
    private const int CellLimit = 1 << 28;

    /// <summary>The most slots the table has (not counting the repeated ends), whatever the spread.</summary>
    private const int MaxSlots = 4096;

    /// <summary>
    /// The table has at most this many slots an entry: every fill walks all its slots, so a small crowd
    /// on a wide field gets a small table (a few more strangers to pass over) instead of thousands of
    /// empty slots to count through.
    /// </summary>
    private const int SlotsPerEntry = 4;

    /// <summary>The fewest slots the table has: four by four, so the cells of a lookup never share one.</summary>
    private const int MinSlots = 16;

    /// <summary>
    /// The furthest, in rows of slots, that <see cref="Carry"/> takes an entry: every place between its
    /// old and new place moves by one, so a longer way is left to a fresh fill.
    /// </summary>
    private const int CarryRows = 2;

    private float _cellSize = 1f;
    private int _count;
    private int _minColumn;
    private int _minRow;
    private int _columnMask;
    private int _rowMask;
    private int _rowLength;

    // Per entry: its cell's column and row, counted from the lowest of the fill, and its places (the
    // second is the copy past a row's other end, or -1).
    private int[] _columnOf = new int[64];
    private int[] _rowOf = new int[64];
    private int[] _placeOf = new int[64];
    private int[] _copyOf = new int[64];

    // Per slot, the first place of its run (counted first, then summed); one more ends the last run.
    private int[] _slotStart = new int[1];

    // Per place: the entry, its cell (row in the high half, column in the low), its point and its radius.
    private int[] _entries = new int[64];
    private long[] _cells = new long[64];
    private float[] _x = new float[64];
    private float[] _z = new float[64];
    private float[] _radii = new float[64];

    /// <summary>The entry at each place; a place repeated at a row's end holds the same entry as its original.</summary>
    public ReadOnlySpan<int> Entries => _entries;

    /// <summary>Each place's cell, to tell the cells of a lookup from strangers sharing their slots (see <see cref="Around"/>).</summary>
    public ReadOnlySpan<long> Cells => _cells;

    /// <summary>Each place's x as it was filed.</summary>
    public ReadOnlySpan<float> X => _x;

    /// <summary>Each place's z as it was filed.</summary>
    public ReadOnlySpan<float> Z => _z;

    /// <summary>Each place's radius as it was filed.</summary>
    public ReadOnlySpan<float> Radii => _radii;

    /// <summary>
    /// Files the points, with their radii, as entries 0 to n-1 in cells of the given size, forgetting
    /// what was filed before.
    /// </summary>
    public void Fill(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> radii, float cellSize)
    {
        _cellSize = cellSize;
        _count = points.Length;
        if (_columnOf.Length < _count)
        {
            _columnOf = new int[_count * 2];
            _rowOf = new int[_count * 2];
            _placeOf = new int[_count * 2];
            _copyOf = new int[_count * 2];
        }

        FindCells(points);
        CountSlots();
        SumSlots();
        Place(points, radii);
    }

    /// <summary>
    /// Files the points as <see cref="Fill"/> does. When there are as many as last time, in cells of the
    /// same size, each in the cell it was filed in or one that <see cref="Carry"/> can take it to, the
    /// grid is kept: the lookups find in it just what they would find in a fresh fill. A point filed
    /// where it still is (an agent at rest) is passed over without working out its cell.
    /// </summary>
    public void Refill(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> radii, float cellSize)
    {
        if (points.Length != _count || cellSize != _cellSize)
        {
            Fill(points, radii, cellSize);
            return;
        }

        for (int i = 0; i < _count; i++)
        {
            if (!IsFiledAt(i, points[i]) && !Move(i, points[i]) && !Carry(i, points[i]))
            {
                Fill(points, radii, cellSize);
                return;
            }

            _radii[_placeOf[i]] = radii[i];
            if (_copyOf[i] >= 0)
            {
                _radii[_copyOf[i]] = radii[i];
            }
        }
    }

    /// <summary>
    /// Moves an entry's point where it stays within its cell, which leaves the grid as a fresh fill would
    /// make it; false, with nothing changed, when the point would leave its cell (fill again then).
    /// </summary>
    public bool Move(int entry, Vector3 point)
    {
        if (Cell(point.X) - _minColumn != _columnOf[entry] || Cell(point.Z) - _minRow != _rowOf[entry])
        {
            return false;
        }

        int place = _placeOf[entry];
        _x[place] = point.X;
        _z[place] = point.Z;
        int copy = _copyOf[entry];
        if (copy >= 0)
        {
            _x[copy] = point.X;
            _z[copy] = point.Z;
        }

        return true;
    }

    /// <summary>
    /// Moves an entry's point into another cell that is near (up to <see cref="CarryRows"/> rows of slots
    /// away) and, like its own, not filed twice at a row's ends: the entry leaves its place for one in
    /// the new cell's run (behind the later entries there, so each run stays latest first), and every
    /// place in between moves by one toward the old place. Lookups then find what they would after a
    /// fresh fill. False, with nothing changed, for any other move (fill again then).
    /// </summary>
    public bool Carry(int entry, Vector3 point)
    {
        int column = Cell(point.X) - _minColumn;
        int row = Cell(point.Z) - _minRow;
        if (IsRowEnd(_columnOf[entry]) || IsRowEnd(column))
        {
            return false;
        }

        int from = _placeOf[entry];
        float radius = _radii[from];
        int oldSlot = SlotOf(_columnOf[entry], _rowOf[entry]);
        int newSlot = SlotOf(column, row);
        if (Math.Abs(newSlot - oldSlot) > CarryRows * _rowLength)
        {
            return false;
        }

        int to = _slotStart[newSlot];
        while (to < _slotStart[newSlot + 1] && _entries[to] > entry)
        {
            to++;
        }

        if (newSlot > oldSlot)
        {
            // The places up to the new one move back by one, and so do the starts of the slots passed.
            to--;
            ShiftPlaces(from + 1, to + 1, -1);
            AddToStarts(oldSlot + 1, newSlot + 1, -1);
        }
        else
        {
            ShiftPlaces(to, from, 1);
            AddToStarts(newSlot + 1, oldSlot + 1, 1);
        }

        _columnOf[entry] = column;
        _rowOf[entry] = row;
        _placeOf[entry] = to;
        _entries[to] = entry;
        _cells[to] = CellKey(row, column);
        _x[to] = point.X;
        _z[to] = point.Z;
        _radii[to] = radius;
        return true;
    }

    /// <summary>
    /// Which of the (up to) four places from the given one, before the end, hold a point closer to the
    /// given point than the two radii together, one bit each from the lowest: the four are tested at
    /// once, each exactly as <c>dx * dx + dz * dz &lt; reach * reach</c> would test it alone.
    /// </summary>
    public uint Overlapping(int place, int end, float x, float z, float radius)
    {
        var dx = Vector128.Create(x) - Vector128.LoadUnsafe(ref _x[place]);
        var dz = Vector128.Create(z) - Vector128.LoadUnsafe(ref _z[place]);
        var reach = Vector128.Create(radius) + Vector128.LoadUnsafe(ref _radii[place]);
        uint hits = Vector128.LessThan((dx * dx) + (dz * dz), reach * reach).ExtractMostSignificantBits();
        int left = end - place;
        return left >= 4 ? hits : hits & ((1u << left) - 1);
    }

    /// <summary>The cell a point lies in, as counted in this fill.</summary>
    public (int Column, int Row) CellOf(Vector3 point) => (Cell(point.X) - _minColumn, Cell(point.Z) - _minRow);

    /// <summary>The cell an entry was filed in (its point's <see cref="CellOf"/>, already worked out).</summary>
    public (int Column, int Row) CellOfEntry(int entry) => (_columnOf[entry], _rowOf[entry]);

    /// <summary>
    /// The place an entry is filed at in its own cell's slot, the one a lookup around its cell meets it
    /// at (its copy past a row's other end belongs to the slots of lookups one row end away).
    /// </summary>
    public int PlaceOfEntry(int entry) => _placeOf[entry];

    /// <summary>
    /// The places (start to end) that hold one row of the three cells around a cell, the row below it
    /// (-1), its own (0) or the one above (1), and the first of those three cells: a place belongs to
    /// them when its <see cref="Cells"/> value lies 0 to 2 above that first cell; the others are
    /// strangers from distant cells sharing the slots. Walked in order, the rows from below, the places
    /// of the nine cells meet them row by row (rising z, then rising x), each cell's entries latest first.
    /// </summary>
    public (int Start, int End, long FirstCell) Run((int Column, int Row) cell, int rowOffset)
    {
        int row = cell.Row + rowOffset;
        int slot = (row & _rowMask) * _rowLength + (cell.Column & _columnMask);
        return (_slotStart[slot], _slotStart[slot + 3], CellKey(row, cell.Column - 1));
    }

    /// <summary>Whether an entry is filed at the very point (bit for bit, so a zero's sign counts).</summary>
    private bool IsFiledAt(int entry, Vector3 point)
    {
        int place = _placeOf[entry];
        return BitConverter.SingleToInt32Bits(_x[place]) == BitConverter.SingleToInt32Bits(point.X)
            && BitConverter.SingleToInt32Bits(_z[place]) == BitConverter.SingleToInt32Bits(point.Z);
    }

    /// <summary>Whether a column's cells are filed twice, at both ends of its row of slots.</summary>
    private bool IsRowEnd(int column) => (column & _columnMask) == 0 || (column & _columnMask) == _columnMask;

    private int SlotOf(int column, int row) => (row & _rowMask) * _rowLength + (column & _columnMask) + 1;

    /// <summary>
    /// Moves the places from start to end (not including end) by one, back (-1) or on (1), with the
    /// records of where their entries (or the entries' copies) are filed; the place moved onto is
    /// overwritten, and the place left is the caller's to fill.
    /// </summary>
    private void ShiftPlaces(int start, int end, int by)
    {
        if (by < 0)
        {
            for (int place = start; place < end; place++)
            {
                ShiftPlace(place, place - 1);
            }
        }
        else
        {
            for (int place = end - 1; place >= start; place--)
            {
                ShiftPlace(place, place + 1);
            }
        }
    }

    private void ShiftPlace(int from, int to)
    {
        int entry = _entries[from];
        if (_placeOf[entry] == from)
        {
            _placeOf[entry] = to;
        }
        else
        {
            _copyOf[entry] = to;
        }

        _entries[to] = entry;
        _cells[to] = _cells[from];
        _x[to] = _x[from];
        _z[to] = _z[from];
        _radii[to] = _radii[from];
    }

    private void AddToStarts(int firstSlot, int endSlot, int by)
    {
        for (int slot = firstSlot; slot < endSlot; slot++)
        {
            _slotStart[slot] += by;
        }
    }

    /// <summary>Finds every entry's cell and the lowest column and row, and sizes the slot table to the spread.</summary>
    private void FindCells(ReadOnlySpan<Vector3> points)
    {
        int minColumn = CellLimit, maxColumn = -CellLimit, minRow = CellLimit, maxRow = -CellLimit;
        for (int i = 0; i < _count; i++)
        {
            int column = Cell(points[i].X);
            int row = Cell(points[i].Z);
            _columnOf[i] = column;
            _rowOf[i] = row;
            minColumn = Math.Min(minColumn, column);
            maxColumn = Math.Max(maxColumn, column);
            minRow = Math.Min(minRow, row);
            maxRow = Math.Max(maxRow, row);
        }

        // A spare column before the crowd and (in a power-of-two table) at least one after it: until the
        // crowd spreads round the table, the row ends (filed twice) stay empty, so a walker stepping
        // into a new column can be carried there (see Carry) instead of costing a fresh fill.
        minColumn--;
        _minColumn = minColumn;
        _minRow = minRow;
        int columns = SlotsFor(maxColumn - minColumn + 2);
        int rows = SlotsFor(maxRow - minRow + 1);
        int most = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)(_count * SlotsPerEntry)), MinSlots, MaxSlots);
        while (columns * rows > most)
        {
            if (columns > rows)
            {
                columns /= 2;
            }
            else
            {
                rows /= 2;
            }
        }

        _columnMask = columns - 1;
        _rowMask = rows - 1;
        _rowLength = columns + 2;
        int slots = rows * _rowLength + 1;
        if (_slotStart.Length < slots)
        {
            _slotStart = new int[slots];
        }

        for (int i = 0; i < _count; i++)
        {
            _columnOf[i] -= minColumn;
            _rowOf[i] -= minRow;
        }
    }

    /// <summary>The power of two at least as large as a spread of cells (at least four, so the three cells of a lookup never share a slot), capped to the table.</summary>
    private static int SlotsFor(int spread) => (int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp(spread, 4, MaxSlots));

    private void CountSlots()
    {
        Array.Clear(_slotStart, 0, (_rowMask + 1) * _rowLength + 1);
        for (int i = 0; i < _count; i++)
        {
            int column = _columnOf[i] & _columnMask;
            int start = (_rowOf[i] & _rowMask) * _rowLength;
            _slotStart[start + column + 1]++;

            // A cell at either end of a row is repeated past the other end.
            if (column == 0)
            {
                _slotStart[start + _columnMask + 2]++;
            }
            else if (column == _columnMask)
            {
                _slotStart[start]++;
            }
        }
    }

    /// <summary>Turns the counts into each slot's first place; the slot past the last ends at the total.</summary>
    private void SumSlots()
    {
        int place = 0;
        int slots = (_rowMask + 1) * _rowLength;
        for (int slot = 0; slot <= slots; slot++)
        {
            int count = _slotStart[slot];
            _slotStart[slot] = place;
            place += count;
        }

        if (_entries.Length < place)
        {
            // Room past the last place for one block of four that starts on it (see Overlapping).
            int size = place * 2 + 4;
            _entries = new int[size];
            _cells = new long[size];
            _x = new float[size];
            _z = new float[size];
            _radii = new float[size];
        }
    }

    /// <summary>
    /// Copies the entries into their slots' places, latest first; each slot's start moves on as it
    /// fills and ends where the next slot starts, and is then set back.
    /// </summary>
    private void Place(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> radii)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            int column = _columnOf[i] & _columnMask;
            int start = (_rowOf[i] & _rowMask) * _rowLength;
            long cell = CellKey(_rowOf[i], _columnOf[i]);
            _placeOf[i] = PlaceAt(start + column + 1, i, cell, points[i], radii[i]);
            _copyOf[i] = column == 0 ? PlaceAt(start + _columnMask + 2, i, cell, points[i], radii[i])
                : column == _columnMask ? PlaceAt(start, i, cell, points[i], radii[i])
                : -1;
        }

        // Every slot's start now stands where the next one's run begins: shift them back by one slot.
        int slots = (_rowMask + 1) * _rowLength;
        for (int slot = slots; slot > 0; slot--)
        {
            _slotStart[slot] = _slotStart[slot - 1];
        }

        _slotStart[0] = 0;
    }

    /// <summary>Files an entry at the next place of a slot, and returns that place.</summary>
    private int PlaceAt(int slot, int entry, long cell, Vector3 point, float radius)
    {
        int place = _slotStart[slot]++;
        _entries[place] = entry;
        _cells[place] = cell;
        _x[place] = point.X;
        _z[place] = point.Z;
        _radii[place] = radius;
        return place;
    }

    private int Cell(float coordinate) => Math.Clamp((int)MathF.Floor(coordinate / _cellSize), -CellLimit, CellLimit);

    /// <summary>A cell as one number that orders cells row by row: its row in the high half, its column in the low.</summary>
    private static long CellKey(int row, int column) => ((long)row << 32) + column;
}
