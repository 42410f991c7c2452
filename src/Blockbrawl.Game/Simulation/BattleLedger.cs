using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Simulation;

/// <summary>
/// Keeps the books of a battle: after every frame it compares each creature's health with the last
/// frame's, charges the loss to the creature's kind as damage taken and to the kind that last hit it
/// (on the other side) as damage dealt, and credits that kind with a kill when the health reaches 0.
/// </summary>
public sealed class BattleLedger : IFrameStep
{
    private readonly List<LedgerEntry> _entries = [];
    private readonly Dictionary<(string Side, CreatureType Kind), KindTally> _tallies = [];

    public FramePhase Phase => FramePhase.AfterLateTicks;

    /// <summary>The tallies, blue before red and each side in kind order.</summary>
    public IReadOnlyList<KindTally> Tallies =>
        _tallies.Values.OrderBy(t => t.Side == TeamSide.Blue.Value ? 0 : 1).ThenBy(t => t.Kind).ToList();

    public void Watch(AbstractCreature creature, TeamSide side, CreatureType kind)
    {
        var witness = creature.Object.AddComponent<DamageWitness>();
        if (creature is WalkingCreature walker)
        {
            walker.Struck += victim => Blame(victim, kind);
        }

        var health = creature.GetComponent<AIHealth>()!;
        _entries.Add(new LedgerEntry(health, witness, side.Value, kind) { Last = health.health });
        Tally(side.Value, kind);
    }

    public void Run()
    {
        foreach (var entry in _entries)
        {
            if (entry.Dead)
            {
                continue;
            }

            int now = entry.Health.health;
            int loss = entry.Last - now;
            entry.Last = now;
            if (loss <= 0)
            {
                continue;
            }

            Tally(entry.Side, entry.Kind).DamageTaken += loss;
            var attacker = entry.Witness.LastHitBy is { } kind ? Tally(Opponent(entry.Side), kind) : null;
            if (attacker is not null)
            {
                attacker.DamageDealt += loss;
            }

            if (now <= 0)
            {
                entry.Dead = true;
                if (attacker is not null)
                {
                    attacker.Kills++;
                }
            }
        }
    }

    private static void Blame(AIHealth victim, CreatureType attacker)
    {
        if (victim.GetComponent<DamageWitness>() is { } witness)
        {
            witness.LastHitBy = attacker;
        }
    }

    private static string Opponent(string side) => side == TeamSide.Blue.Value ? TeamSide.Red.Value : TeamSide.Blue.Value;

    private KindTally Tally(string side, CreatureType kind)
    {
        if (!_tallies.TryGetValue((side, kind), out var tally))
        {
            tally = _tallies[(side, kind)] = new KindTally(side, kind);
        }

        return tally;
    }

}
