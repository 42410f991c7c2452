using System.Collections.Immutable;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Simulation.Checking;

/// <summary>
/// A blue army as the level checker thinks of it: how many creatures of each kind. Where they stand
/// follows from the kinds: rows of at most <see cref="RowLength"/> across the blue placement grid,
/// the front rows for the fighters that close in (protectors first), then creepers, then the kinds
/// that shoot, and the ballistas at the back.
/// </summary>
public sealed class BlueArmy : IEquatable<BlueArmy>
{
    public const int RowLength = 14;
    public const float Spacing = 2f;

    /// <summary>The rows run from the grid's front edge to its back edge.</summary>
    private const float FrontZ = 6f;
    private const float BackZ = -6.5f;
    private const float RowStep = 1.5f;

    private static readonly CreatureType[] FrontToBack =
    [
        CreatureType.Protector, CreatureType.Enderman, CreatureType.Axeman, CreatureType.Spider, CreatureType.Creeper,
        CreatureType.Snowman, CreatureType.Skeleton, CreatureType.Blaze, CreatureType.Ghast,
        CreatureType.FrostBallista, CreatureType.FireBallista,
    ];

    public BlueArmy(IEnumerable<KeyValuePair<CreatureType, int>> counts) =>
        Counts = counts.Where(c => c.Value > 0).ToImmutableSortedDictionary();

    public ImmutableSortedDictionary<CreatureType, int> Counts { get; }

    public int Size => Counts.Values.Sum();

    public int Count(CreatureType kind) => Counts.GetValueOrDefault(kind);

    public int Cost(IReadOnlyDictionary<CreatureType, int> prices) => Counts.Sum(c => prices[c.Key] * c.Value);

    public BlueArmy With(CreatureType kind, int change) =>
        new(Counts.SetItem(kind, Math.Max(0, Count(kind) + change)));

    /// <summary>The army standing on the blue grid, row by row from the front.</summary>
    public List<ArmyEntry> Entries()
    {
        var rows = new List<(CreatureType Kind, int Count)>();
        foreach (var kind in FrontToBack.Where(k => Count(k) > 0))
        {
            for (int left = Count(kind); left > 0; left -= RowLength)
            {
                rows.Add((kind, Math.Min(left, RowLength)));
            }
        }

        float step = rows.Count > 1 ? Math.Min(RowStep, (FrontZ - BackZ) / (rows.Count - 1)) : 0f;
        return rows.Select((row, i) => new ArmyEntry(row.Kind, 0f, FrontZ - i * step, row.Count, Spacing)).ToList();
    }

    /// <summary>"6 Axeman, 3 Skeleton", in kind order; "nothing" for an empty army.</summary>
    public override string ToString() =>
        Counts.Count == 0 ? "nothing" : string.Join(", ", Counts.Select(c => $"{c.Value} {c.Key}"));

    public bool Equals(BlueArmy? other) => other is not null && Counts.SequenceEqual(other.Counts);

    public override bool Equals(object? obj) => Equals(obj as BlueArmy);

    public override int GetHashCode() => Counts.Aggregate(0, (hash, c) => HashCode.Combine(hash, c.Key, c.Value));
}
