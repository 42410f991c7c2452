using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Simulation;

/// <summary>
/// Sits on a creature during a recorded battle and remembers which kind of enemy last hit it: the
/// ammunition tells by its tag, melee attackers say so as they strike. Burning and poison are put on
/// the account of the last hit.
/// </summary>
public sealed class DamageWitness : Component
{
    private static readonly Dictionary<string, CreatureType> Shooters = new()
    {
        [ContactTags.Arrow] = CreatureType.Skeleton,
        [ContactTags.Snowball] = CreatureType.Snowman,
        [ContactTags.Fireball] = CreatureType.Blaze,
        [ContactTags.GhastBlast] = CreatureType.Ghast,
        [ContactTags.CreeperBlast] = CreatureType.Creeper,
        [ContactTags.FireArrow] = CreatureType.FireBallista,
        [ContactTags.FrostArrow] = CreatureType.FrostBallista,
    };

    public CreatureType? LastHitBy { get; set; }

    public override void OnTriggerEnter(Collider other)
    {
        if (Shooters.TryGetValue(other.Object.Tag, out var shooter))
        {
            LastHitBy = shooter;
        }
    }
}
