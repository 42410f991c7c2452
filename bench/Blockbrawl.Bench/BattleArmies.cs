using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Bench;

/// <summary>Mixed armies of a given size a side, in rows of up to 50 along x, the red side 60 units beyond the blue.</summary>
internal static class BattleArmies
{
    private static readonly CreatureType[] Kinds = [CreatureType.Axeman, CreatureType.Skeleton, CreatureType.Spider, CreatureType.Snowman, CreatureType.Protector, CreatureType.Blaze];

    public static Armies OfSize(int perSide) => new(Side(perSide, 0f, 2f), Side(perSide, 60f, 2f));

    private static List<ArmyEntry> Side(int count, float front, float step)
    {
        var rows = new List<ArmyEntry>();
        for (int row = 0; count > 0; row++)
        {
            int inRow = Math.Min(count, 50);
            rows.Add(new ArmyEntry(Kinds[row % Kinds.Length], 0f, front + row * step, inRow, 2f));
            count -= inRow;
        }

        return rows;
    }
}
