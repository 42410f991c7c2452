using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.AI;

/// <summary>Who dealt a hit: the attacking side and the attacker's kind.</summary>
public readonly record struct Attacker(TeamSide Side, CreatureType Kind)
{
    /// <summary>The shooter of each ammunition and blast tag, the one place a hit's tag names its attacker.</summary>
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

    /// <summary>Who shot what carries the tag at a victim of the given side: always the other side; null for a tag no kind shoots.</summary>
    public static Attacker? OfAmmunition(string tag, TeamSide victim) =>
        Shooters.TryGetValue(tag, out var kind) ? new Attacker(victim.IsBlue ? TeamSide.Red : TeamSide.Blue, kind) : null;
}
