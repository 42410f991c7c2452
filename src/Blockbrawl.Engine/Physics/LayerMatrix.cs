namespace Blockbrawl.Engine;

/// <summary>
/// Which layers meet in physics: pairs of layers that are switched off neither touch nor trigger each
/// other. Every pair meets unless it was switched off.
/// </summary>
public sealed class LayerMatrix
{
    /// <summary>How many layer strings get a place in the answer table; a game names a handful.</summary>
    private const int MaxNamed = 32;

    private readonly HashSet<(string, string)> _ignored = [];
    private readonly string[] _named = new string[MaxNamed];
    private readonly sbyte[] _answers = new sbyte[MaxNamed * MaxNamed];
    private int _namedCount;

    public void SetCollision(string a, string b, bool collide)
    {
        var key = Key(a, b);
        if (collide)
        {
            _ignored.Remove(key);
        }
        else
        {
            _ignored.Add(key);
        }

        Array.Clear(_answers);
    }

    /// <summary>
    /// Whether the two layers meet. The trigger pass asks this hundreds of times a step in a large
    /// battle, and hashing two strings each time cost more than the rest of the check: each layer
    /// string object gets a place in a small table (layers are named by constants, so a game holds a
    /// handful of them), and an answer once worked out is kept there until a pair is switched.
    /// </summary>
    public bool Collide(string a, string b)
    {
        if (_ignored.Count == 0)
        {
            return true;
        }

        int i = Place(a);
        int j = Place(b);
        if (i < 0 || j < 0)
        {
            return !_ignored.Contains(Key(a, b));
        }

        ref sbyte answer = ref _answers[i * MaxNamed + j];
        if (answer == 0)
        {
            answer = _ignored.Contains(Key(a, b)) ? (sbyte)-1 : (sbyte)1;
        }

        return answer > 0;
    }

    /// <summary>The place of this very string object in the table, given one if there is room; -1 when the table is full.</summary>
    private int Place(string layer)
    {
        for (int i = 0; i < _namedCount; i++)
        {
            if (ReferenceEquals(_named[i], layer))
            {
                return i;
            }
        }

        if (_namedCount == MaxNamed)
        {
            return -1;
        }

        _named[_namedCount] = layer;
        return _namedCount++;
    }

    private static (string, string) Key(string a, string b) => string.CompareOrdinal(a, b) <= 0 ? (a, b) : (b, a);
}
