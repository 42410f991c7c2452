using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Simulation;

/// <summary>What the creatures of one kind on one side did in a battle.</summary>
public sealed class KindTally(string side, CreatureType kind)
{
    public string Side { get; } = side;

    public CreatureType Kind { get; } = kind;

    public int DamageDealt { get; set; }

    public int DamageTaken { get; set; }

    public int Kills { get; set; }
}
