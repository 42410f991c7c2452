namespace Blockbrawl.Engine;

/// <summary>
/// Which layers meet in physics: pairs of layers that are switched off neither touch nor trigger each
/// other. Every pair meets unless it was switched off.
/// </summary>
public sealed class LayerMatrix
{
    private readonly HashSet<(string, string)> _ignored = [];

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
    }

    public bool Collide(string a, string b) => _ignored.Count == 0 || !_ignored.Contains(Key(a, b));

    private static (string, string) Key(string a, string b) => string.CompareOrdinal(a, b) <= 0 ? (a, b) : (b, a);
}
