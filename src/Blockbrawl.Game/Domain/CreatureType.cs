namespace Blockbrawl.Game.Domain;

/// <summary>The creature kinds; the names are stored in the progress document and name the icons.</summary>
public enum CreatureType
{
    FireBallista = 0,
    FrostBallista = 1,
    Blaze = 2,
    Creeper = 3,
    Enderman = 4,
    Ghast = 5,
    Skeleton = 6,
    Snowman = 7,
    Spider = 8,
    Axeman = 9,
    Protector = 10,
}
