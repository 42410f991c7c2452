namespace Blockbrawl.Game.Simulation;

/// <summary>The two armies of a battle, each a list of rows of creatures.</summary>
public sealed record Armies(IReadOnlyList<ArmyEntry> Blue, IReadOnlyList<ArmyEntry> Red)
{
    public int BlueCount => Blue.Sum(e => e.Count);

    public int RedCount => Red.Sum(e => e.Count);
}
