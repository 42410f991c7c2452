using System.Text.Json;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Bench;

/// <summary>
/// Mixed armies of a given size a side: rows of up to 50 along x, each row in groups of five of one
/// kind, the groups going through all eleven kinds in turn, so that every kind and its ammunition
/// takes part. The front rows stand 60 units apart whatever the size, the blue at z 0 and the red at
/// z 60, and further rows line up behind each front, two units apart (as the creatures in a row), so
/// that armies of every size meet at the same time and 500 a side still stands on the field.
/// </summary>
internal static class BattleArmies
{
    private const int Group = 5;
    private const int GroupsPerRow = 10;
    private const float RowSpacing = 2f;

    public static Armies OfSize(int perSide) => new(Side(perSide, 0f, -RowSpacing), Side(perSide, 60f, RowSpacing));

    /// <summary>The armies as an armies file that the command line reads.</summary>
    public static string ToFile(Armies armies) => JsonSerializer.Serialize(new
    {
        blue = armies.Blue.Select(Entry),
        red = armies.Red.Select(Entry),
    });

    private static object Entry(ArmyEntry e) => new { kind = e.Kind.ToString(), x = e.X, z = e.Z, count = e.Count, spacing = e.Spacing };

    /// <summary>One side, its rows going back from the front by <paramref name="rowStep"/> each.</summary>
    private static List<ArmyEntry> Side(int count, float front, float rowStep)
    {
        var kinds = Enum.GetValues<CreatureType>();
        var entries = new List<ArmyEntry>();
        for (int group = 0; count > 0; group++)
        {
            int size = Math.Min(count, Group);
            float x = -45f + group % GroupsPerRow * 10f;
            float z = front + group / GroupsPerRow * rowStep;
            entries.Add(new ArmyEntry(kinds[group % kinds.Length], x, z, size, 2f));
            count -= size;
        }

        return entries;
    }
}
