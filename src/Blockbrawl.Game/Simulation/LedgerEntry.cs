using Blockbrawl.Game.AI;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Simulation;

/// <summary>One creature in the books: its health as last seen and whether it has been counted dead.</summary>
internal sealed class LedgerEntry(AIHealth health, DamageWitness witness, string side, CreatureType kind)
{
    public AIHealth Health { get; } = health;

    public DamageWitness Witness { get; } = witness;

    public string Side { get; } = side;

    public CreatureType Kind { get; } = kind;

    public int Last { get; set; }

    public bool Dead { get; set; }
}
