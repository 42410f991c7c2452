namespace Blockbrawl.Game.AI;

/// <summary>The tags by which creatures and ammunition recognise what they touch; the templates carry them.</summary>
public static class ContactTags
{
    public const string Arrow = "Arrow";
    public const string Fireball = "Fireball";
    public const string Snowball = "Snowball";
    public const string FireArrow = "FireArrow";
    public const string FrostArrow = "FrostArrow";
    public const string CreeperBlast = "CreeperBlast";
    public const string GhastBlast = "GhastBlast";
    public const string Shield = "Shield";
    public const string Ground = "Ground";
    public const string Water = "Water";
    public const string Lava = "Lava";
}
