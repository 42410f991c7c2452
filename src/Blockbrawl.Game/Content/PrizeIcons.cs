/*
 * Registers one drawing routine per upgrade with SpriteRegistry, so the icons are painted from
 * code under the paths that PathOf yields. MenuTestsScene calls Register before it builds the
 * prize screen. The routines share no changing state: they take a painter and a target rectangle,
 * place points by fractions of that rectangle, and layer flat shapes so that later ones cover
 * earlier ones. The chance upgrades reuse a plain drawer wrapped in WithSpark.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Menu;

namespace Blockbrawl.Game.Content;

/// <summary>
/// The prize screen's upgrade icons, drawn by the game under "Sprites/PrizesIcons/{upgrade}": a heart
/// for health, a sword for damage, a flame for fire damage, and for the three chances a flame, a
/// snowflake or a drop with a small spark that marks a chance rather than a sure effect.
/// </summary>
public static class PrizeIcons
{
    private static readonly Color Heart = Color.FromHex("#E5484D");
    private static readonly Color Steel = Color.FromHex("#D8DEE6");
    private static readonly Color Hilt = Color.FromHex("#8A5A2B");
    private static readonly Color Flame = Color.FromHex("#FF8A2A");
    private static readonly Color FlameCore = Color.FromHex("#FFD54F");
    private static readonly Color Ice = Color.FromHex("#8FD3FF");
    private static readonly Color Poison = Color.FromHex("#6CCB3F");
    private static readonly Color Spark = Color.FromHex("#FFF8E7");

    /// <summary>
    /// The pattern belongs to PrizeManager, so changing it there moves the registered paths along
    /// with it.
    /// </summary>
    public static string PathOf(UpgradeName upgrade) => string.Format(PrizeManager.UpgradeIconPath, upgrade.Value);

    public static void Register()
    {
        SpriteRegistry.Register(PathOf(UpgradeName.Health), DrawHeart);
        SpriteRegistry.Register(PathOf(UpgradeName.Damage), DrawSword);
        SpriteRegistry.Register(PathOf(UpgradeName.FireDamage), DrawFlame);
        SpriteRegistry.Register(PathOf(UpgradeName.FireCrit), (p, a) => WithSpark(p, a, DrawFlame));
        SpriteRegistry.Register(PathOf(UpgradeName.FreezeCrit), (p, a) => WithSpark(p, a, DrawSnowflake));
        SpriteRegistry.Register(PathOf(UpgradeName.PoisonCrit), (p, a) => WithSpark(p, a, DrawDrop));
    }

    /// <summary>
    /// Fractions run from the area's X and Y; y grows downwards, so the heart's tip sits at 0.88
    /// and the flame's at 0.1.
    /// </summary>
    private static Vector2 At(Rect area, float x, float y) => new(area.X + area.Width * x, area.Y + area.Height * y);

    /// <summary>
    /// Radii and line widths scale with the shorter side, so circles stay round in an oblong area
    /// while the points from At spread with it.
    /// </summary>
    private static float Unit(Rect area) => MathF.Min(area.Width, area.Height);

    private static void DrawHeart(ISpritePainter painter, Rect area)
    {
        float r = Unit(area) * 0.22f;
        painter.Circle(At(area, 0.34f, 0.38f), r, Heart);
        painter.Circle(At(area, 0.66f, 0.38f), r, Heart);
        // The base spans 0.13 to 0.87, nearly the lobes' outer edges (0.34 - 0.22 = 0.12 and
        // 0.88), so the outline runs on without a step in a square area.
        painter.Triangle(At(area, 0.13f, 0.45f), At(area, 0.87f, 0.45f), At(area, 0.5f, 0.88f), Heart);
    }

    private static void DrawSword(ISpritePainter painter, Rect area)
    {
        float u = Unit(area);
        painter.Line(At(area, 0.25f, 0.75f), At(area, 0.82f, 0.18f), u * 0.11f, Steel);
        // The guard crosses the blade at a right angle near (0.31, 0.69) and is drawn after it to
        // lie on top.
        painter.Line(At(area, 0.2f, 0.58f), At(area, 0.42f, 0.8f), u * 0.08f, Hilt);
        painter.Line(At(area, 0.14f, 0.86f), At(area, 0.28f, 0.72f), u * 0.09f, Hilt);
    }

    private static void DrawFlame(ISpritePainter painter, Rect area)
    {
        float u = Unit(area);
        painter.Circle(At(area, 0.5f, 0.64f), u * 0.26f, Flame);
        painter.Triangle(At(area, 0.26f, 0.6f), At(area, 0.74f, 0.6f), At(area, 0.52f, 0.1f), Flame);
        painter.Circle(At(area, 0.5f, 0.7f), u * 0.13f, FlameCore);
        painter.Triangle(At(area, 0.38f, 0.68f), At(area, 0.62f, 0.68f), At(area, 0.5f, 0.38f), FlameCore);
    }

    private static void DrawSnowflake(ISpritePainter painter, Rect area)
    {
        float u = Unit(area);
        var centre = At(area, 0.5f, 0.5f);
        // Three lines through the centre make six arms, so steps of 60 degrees up to 120 suffice.
        for (int i = 0; i < 3; i++)
        {
            float angle = i * MathF.PI / 3f;
            var arm = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * u * 0.38f;
            painter.Line(centre - arm, centre + arm, u * 0.07f, Ice);
        }

        painter.Circle(centre, u * 0.08f, Ice);
    }

    private static void DrawDrop(ISpritePainter painter, Rect area)
    {
        float u = Unit(area);
        painter.Circle(At(area, 0.5f, 0.62f), u * 0.26f, Poison);
        painter.Triangle(At(area, 0.27f, 0.56f), At(area, 0.73f, 0.56f), At(area, 0.5f, 0.1f), Poison);
    }

    private static void WithSpark(ISpritePainter painter, Rect area, SpriteDrawer icon)
    {
        // The icon comes first, or it could cover the spark; the spark's arms end at 0.94 across
        // and 0.08 down, inside a square area.
        icon(painter, area);
        float u = Unit(area);
        var centre = At(area, 0.82f, 0.2f);
        painter.Line(centre - new Vector2(u * 0.12f, 0), centre + new Vector2(u * 0.12f, 0), u * 0.05f, Spark);
        painter.Line(centre - new Vector2(0, u * 0.12f), centre + new Vector2(0, u * 0.12f), u * 0.05f, Spark);
    }
}
