/*
 * Gives a kind its animation by naming the parts that move. Animate asks Rig for a BlockRig and,
 * when there is one, adds an Animator whose controller BlockAnimations makes from it; Walker fills
 * in what the two-legged kinds share. Parts are given by name only, so each string must match an
 * object the kind's figure builder creates.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>
/// Which block parts of each kind walk, strike and swell in the creature animations. The snowman and
/// the ballistas have no animation controller: the snowman slides, the ballista only turns.
/// </summary>
public static class CreatureMotion
{
    /// <summary>
    /// Walker picks from this by index, so the order matters. Within this class the name hides the
    /// Humanoid figure class.
    /// </summary>
    private static readonly string[] Humanoid = ["LegL", "LegR", "ArmL", "ArmR"];

    public static void Animate(CreatureType kind, SceneObject root)
    {
        var rig = Rig(kind);
        if (rig is not null)
        {
            root.AddComponent(new Animator { Controller = BlockAnimations.Creature(rig) });
        }
    }

    /// <summary>
    /// The creeper pairs its feet diagonally, front left with back right, and swells Model, which
    /// holds all of its blocks; its fuse time is read from CreeperAI so the two agree.
    /// </summary>
    private static BlockRig? Rig(CreatureType kind) => kind switch
    {
        CreatureType.Skeleton or CreatureType.Axeman or CreatureType.Protector => Walker(["ArmR"], "Torso"),
        CreatureType.Enderman => Walker(["ArmR", "ArmL"], "Torso", strideLength: 2.6f, strideDegrees: 25f),
        CreatureType.Spider => new BlockRig
        {
            FrontLimbs = ["Leg0", "Leg2", "Leg5", "Leg7"],
            BackLimbs = ["Leg1", "Leg3", "Leg4", "Leg6"],
            StrideDegrees = 20f,
            StrideLength = 1.2f,
            Striking = ["Head"],
            SwingDegrees = 30f,
            Swelling = ["Abdomen"],
        },
        CreatureType.Creeper => new BlockRig
        {
            FrontLimbs = ["FootFL", "FootBR"],
            BackLimbs = ["FootFR", "FootBL"],
            Striking = [],
            Swelling = ["Model"],
            SwellFactor = 1.35f,
            FuseSeconds = AI.CreeperAI.FuseSeconds,
        },
        CreatureType.Blaze => new BlockRig { FrontLimbs = [], BackLimbs = [], Striking = ["Head"], SwingDegrees = 25f, Swelling = ["Rods"] },
        CreatureType.Ghast => new BlockRig
        {
            FrontLimbs = ["Tentacle0", "Tentacle2", "Tentacle4", "Tentacle6", "Tentacle8"],
            BackLimbs = ["Tentacle1", "Tentacle3", "Tentacle5", "Tentacle7"],
            StrideDegrees = 15f,
            StrideLength = 3f,
            Striking = ["Body"],
            SwingDegrees = 12f,
            Swelling = ["Body"],
        },
        _ => null,
    };

    /// <summary>
    /// LegL goes with ArmR and LegR with ArmL, so each arm is grouped with the opposite leg.
    /// </summary>
    private static BlockRig Walker(string[] striking, string swelling, float strideLength = 1.7f, float strideDegrees = 30f) => new()
    {
        FrontLimbs = [Humanoid[0], Humanoid[3]],
        BackLimbs = [Humanoid[1], Humanoid[2]],
        StrideLength = strideLength,
        StrideDegrees = strideDegrees,
        Striking = striking,
        Swelling = [swelling],
    };
}
