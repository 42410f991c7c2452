using Blockbrawl.Game.AI;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Simulation;

/// <summary>
/// Keeps the books of a battle: it hears every hit and death of each creature it watches, charges the
/// health taken to the victim's kind as damage taken and to the attacker's kind as damage dealt, and
/// credits the attacker's kind with the kill.
/// </summary>
public sealed class BattleLedger
{
    private readonly Dictionary<(string Side, CreatureType Kind), KindTally> _tallies = [];

    /// <summary>The tallies, blue before red and each side in kind order.</summary>
    public IReadOnlyList<KindTally> Tallies =>
        _tallies.Values.OrderBy(t => t.Side == TeamSide.Blue.Value ? 0 : 1).ThenBy(t => t.Kind).ToList();

    public void Watch(AbstractCreature creature, TeamSide side, CreatureType kind)
    {
        var taker = Tally(side.Value, kind);
        var health = creature.GetComponent<AIHealth>()!;
        health.Damaged += (_, amount, by) =>
        {
            taker.DamageTaken += amount;
            if (by is { } attacker)
            {
                Tally(attacker.Side.Value, attacker.Kind).DamageDealt += amount;
            }
        };
        health.Killed += (_, by) =>
        {
            if (by is { } attacker)
            {
                Tally(attacker.Side.Value, attacker.Kind).Kills++;
            }
        };
    }

    private KindTally Tally(string side, CreatureType kind)
    {
        if (!_tallies.TryGetValue((side, kind), out var tally))
        {
            tally = _tallies[(side, kind)] = new KindTally(side, kind);
        }

        return tally;
    }
}
