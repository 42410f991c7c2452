using System.Runtime.CompilerServices;

namespace Blockbrawl.Engine;

/// <summary>
/// Which layers meet in physics: pairs of layers that are switched off neither touch nor trigger each
/// other. Every pair meets unless it was switched off.
/// </summary>
public sealed class LayerMatrix
{
    /// <summary>Slots of the answer cache; a battle asks about a handful of layer pairs.</summary>
    private const int CacheSize = 64;

    private readonly HashSet<(string, string)> _ignored = [];
    private readonly Answer[] _answers = new Answer[CacheSize];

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
    /// battle, and hashing two strings each time cost more than the rest of the check: answers are
    /// kept by the two layer strings themselves (the same string objects, as layers are named by
    /// constants), so a repeated question costs two comparisons of references.
    /// </summary>
    public bool Collide(string a, string b)
    {
        if (_ignored.Count == 0)
        {
            return true;
        }

        ref var answer = ref _answers[(RuntimeHelpers.GetHashCode(a) * 31 + RuntimeHelpers.GetHashCode(b)) & (CacheSize - 1)];
        if (!ReferenceEquals(answer.A, a) || !ReferenceEquals(answer.B, b))
        {
            answer = new Answer(a, b, !_ignored.Contains(Key(a, b)));
        }

        return answer.Meet;
    }

    private static (string, string) Key(string a, string b) => string.CompareOrdinal(a, b) <= 0 ? (a, b) : (b, a);

    /// <summary>A remembered answer for one ordered pair of layer strings.</summary>
    private readonly record struct Answer(string? A, string? B, bool Meet);
}
