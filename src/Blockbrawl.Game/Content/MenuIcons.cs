using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content;

/// <summary>
/// The interface's own small pictures: the rating stars, filled and empty, the padlock of a locked
/// level, the coin of the budget and the emerald of the balance, block-styled like the creatures: flat
/// faces in a lit and a shaded tone.
/// </summary>
public static class MenuIcons
{
    public const string FilledStar = "Sprites/Menu/FilledStar";
    public const string EmptyStar = "Sprites/Menu/EmptyStar";
    public const string Padlock = "Sprites/Menu/Padlock";
    public const string Coin = "Sprites/Menu/Coin";
    public const string Emerald = "Sprites/Menu/Emerald";
    public const string Mystery = "Sprites/Menu/Mystery";

    private static readonly Color Gold = Color.FromHex("#FFD54F");
    /// <summary>
    /// A quarter of white over the prompt's card, mixed in advance: the star's pieces overlap where its points
    /// meet its centre, and a see-through colour drawn twice there showed a ring and a pentagon inside the star.
    /// </summary>
    private static readonly Color Hollow = Color.Lerp(HudKit.Card.WithAlpha(1f), Color.White, 0.25f);
    private static readonly Color Metal = Color.FromHex("#C9CED6");
    private static readonly Color Keyhole = Color.FromHex("#2A2F38");
    private static readonly Color CoinRim = Color.FromHex("#C98A0E");
    private static readonly Color CoinFace = Color.FromHex("#FFC83D");
    private static readonly Color CoinShine = Color.FromHex("#FFE89A");
    private static readonly Color GemDark = Color.FromHex("#1E9E62");
    private static readonly Color GemLight = Color.FromHex("#50E3A4");
    private static readonly Color GemShine = Color.FromHex("#C8FFE6");
    private static readonly Color MysteryFace = Color.FromHex("#3A4456");
    private static readonly Color MysteryMark = new(1f, 1f, 1f, 0.7f);

    public static void Register()
    {
        SpriteRegistry.Register(FilledStar, (p, a) => Star(p, a, Gold));
        SpriteRegistry.Register(EmptyStar, (p, a) => Star(p, a, Hollow));
        SpriteRegistry.Register(Padlock, DrawPadlock);
        SpriteRegistry.Register(Coin, DrawCoin);
        SpriteRegistry.Register(Emerald, DrawEmerald);
        SpriteRegistry.Register(Mystery, DrawMystery);
    }

    /// <summary>A gold coin with a darker rim and a stamped block in its middle.</summary>
    private static void DrawCoin(ISpritePainter painter, Rect area)
    {
        float u = MathF.Min(area.Width, area.Height);
        var centre = area.Center;
        painter.Circle(centre, u * 0.46f, CoinRim);
        painter.Circle(centre + new Vector2(0, -u * 0.03f), u * 0.39f, CoinFace);
        painter.Rectangle(new Rect(centre.X - u * 0.13f, centre.Y - u * 0.16f, u * 0.26f, u * 0.26f), CoinRim);
        painter.Rectangle(new Rect(centre.X - u * 0.13f, centre.Y - u * 0.16f, u * 0.13f, u * 0.13f), CoinShine);
    }

    /// <summary>A cut gem: a crown of two facets over a pointed base, with a glint on its upper left.</summary>
    private static void DrawEmerald(ISpritePainter painter, Rect area)
    {
        float u = MathF.Min(area.Width, area.Height);
        var c = area.Center;
        Vector2 P(float x, float y) => c + new Vector2(x * u, y * u);
        painter.Triangle(P(-0.44f, -0.12f), P(0.44f, -0.12f), P(0f, 0.44f), GemDark);
        painter.Triangle(P(-0.44f, -0.12f), P(0f, -0.12f), P(0f, 0.44f), GemLight);
        painter.Triangle(P(-0.44f, -0.12f), P(-0.22f, -0.4f), P(0f, -0.12f), GemLight);
        painter.Triangle(P(0f, -0.12f), P(-0.22f, -0.4f), P(0.22f, -0.4f), GemShine);
        painter.Triangle(P(0f, -0.12f), P(0.22f, -0.4f), P(0.44f, -0.12f), GemDark);
    }

    /// <summary>The prize still to come: a dark block with a question mark of three strokes and a dot.</summary>
    private static void DrawMystery(ISpritePainter painter, Rect area)
    {
        float u = MathF.Min(area.Width, area.Height);
        var c = area.Center;
        Vector2 P(float x, float y) => c + new Vector2(x * u, y * u);
        float stroke = u * 0.09f;
        painter.RoundedRectangle(new Rect(c.X - u * 0.42f, c.Y - u * 0.42f, u * 0.84f, u * 0.84f), 0.15f, MysteryFace);
        painter.Line(P(-0.14f, -0.16f), P(0f, -0.26f), stroke, MysteryMark);
        painter.Line(P(0f, -0.26f), P(0.14f, -0.14f), stroke, MysteryMark);
        painter.Line(P(0.14f, -0.14f), P(0f, 0.06f), stroke, MysteryMark);
        painter.Line(P(0f, 0.06f), P(0f, 0.12f), stroke, MysteryMark);
        painter.Circle(P(0f, 0.26f), stroke * 0.6f, MysteryMark);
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
