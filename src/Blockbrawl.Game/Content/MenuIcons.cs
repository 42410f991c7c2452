using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content;

/// <summary>The menu's own small pictures: the rating stars, filled and empty, and the padlock of a locked level.</summary>
public static class MenuIcons
{
    public const string FilledStar = "Sprites/Menu/FilledStar";
    public const string EmptyStar = "Sprites/Menu/EmptyStar";
    public const string Padlock = "Sprites/Menu/Padlock";

    private static readonly Color Gold = Color.FromHex("#FFD54F");
    private static readonly Color Hollow = new(1f, 1f, 1f, 0.25f);
    private static readonly Color Metal = Color.FromHex("#C9CED6");
    private static readonly Color Keyhole = Color.FromHex("#2A2F38");

    public static void Register()
    {
        SpriteRegistry.Register(FilledStar, (p, a) => Star(p, a, Gold));
        SpriteRegistry.Register(EmptyStar, (p, a) => Star(p, a, Hollow));
        SpriteRegistry.Register(Padlock, DrawPadlock);
    }

    /// <summary>A five-pointed star made of a triangle per point around a filled centre.</summary>
    private static void Star(ISpritePainter painter, Rect area, Color color)
    {
        var centre = area.Center;
        float outer = MathF.Min(area.Width, area.Height) * 0.48f;
        float inner = outer * 0.42f;
        for (int i = 0; i < 5; i++)
        {
            float tip = -MathF.PI / 2f + i * 2f * MathF.PI / 5f;
            float half = MathF.PI / 5f;
            painter.Triangle(centre + Polar(outer, tip), centre + Polar(inner, tip - half), centre + Polar(inner, tip + half), color);
        }

        painter.Circle(centre, inner, color);
    }

    private static void DrawPadlock(ISpritePainter painter, Rect area)
    {
        float u = MathF.Min(area.Width, area.Height);
        var centre = area.Center;
        painter.Circle(centre + new Vector2(0, -u * 0.12f), u * 0.22f, Metal);
        painter.Circle(centre + new Vector2(0, -u * 0.12f), u * 0.13f, Keyhole);
        painter.RoundedRectangle(new Rect(centre.X - u * 0.3f, centre.Y - u * 0.08f, u * 0.6f, u * 0.45f), 0.2f, Metal);
        painter.Circle(centre + new Vector2(0, u * 0.12f), u * 0.06f, Keyhole);
    }

    private static Vector2 Polar(float radius, float angle) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
}
