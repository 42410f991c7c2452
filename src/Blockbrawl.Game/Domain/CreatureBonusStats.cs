namespace Blockbrawl.Game.Domain;

/// <summary>
/// The upgrades one creature kind has collected. Field names and order are part of the stored
/// progress document.
/// </summary>
public class CreatureBonusStats
{
    /// <summary>Damage pieces that make one point of damage.</summary>
    public const int MAX_PIECES = 8;

    public int Health;

    public int Damage;

    public int DamagePiece;

    public int FireDamage;

    public int FireCrit;

    public int PoisonCrit;

    public int FreezeCrit;
}
