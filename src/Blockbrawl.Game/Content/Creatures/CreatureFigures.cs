/*
 * Turns a creature kind into a finished figure in two steps: the switch hands the root to that
 * kind's builder, then CreatureDress adds team markers and status effects fitted to the returned
 * size. CreatureTemplates calls Build on a fresh root and uses the size to place the collider and
 * set the hover.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>Builds the block figure of each creature kind, dressed with its team markers and effects.</summary>
public static class CreatureFigures
{
    public static FigureSize Build(CreatureType kind, SceneObject root)
    {
        var size = kind switch
        {
            CreatureType.FireBallista => BallistaFigure.Build(root, frost: false),
            CreatureType.FrostBallista => BallistaFigure.Build(root, frost: true),
            CreatureType.Blaze => BlazeFigure.Build(root),
            CreatureType.Creeper => CreeperFigure.Build(root),
            CreatureType.Enderman => EndermanFigure.Build(root),
            CreatureType.Ghast => GhastFigure.Build(root),
            CreatureType.Skeleton => SkeletonFigure.Build(root),
            CreatureType.Snowman => SnowmanFigure.Build(root),
            CreatureType.Spider => SpiderFigure.Build(root),
            CreatureType.Axeman => StevenFigure.Build(root, protector: false),
            CreatureType.Protector => StevenFigure.Build(root, protector: true),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a creature kind."),
        };
        // Runs after the builder, since ring, gem and effects are placed from the size.
        CreatureDress.Dress(root, size);
        return size;
    }
}
