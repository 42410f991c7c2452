namespace Blockbrawl.Game.Simulation.Checking;

/// <summary>
/// What the checker found for one level in one mode: the budget, the best army and its wins, the
/// naive army's wins, the smallest share of the budget at which the best army still wins (null when
/// it does not win even with all of it), and the best army's wins with a mid-game player's upgrades.
/// </summary>
public sealed record ModeReport(bool Expert, int Budget, Trial Best, Trial Naive, double? NeededShare, Trial? MidGame)
{
    /// <summary>The share of the budget the best army can do without: high on an easy level, near 0 on a hard one.</summary>
    public double? Headroom => NeededShare is { } share ? 1 - share : null;

    public string Mode => Expert ? "expert" : "normal";
}
