using System.Numerics;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>Paints sprite shapes through raylib, each colour multiplied by the image's tint and opacity.</summary>
internal sealed class RaylibSpritePainter : ISpritePainter
{
    public Color Tint { get; set; } = Color.White;

    public float Opacity { get; set; } = 1f;

    public void Rectangle(Rect area, Color color) => Raylib.DrawRectangleRec(ToRectangle(area), Paint(color));

    public void RoundedRectangle(Rect area, float roundness, Color color)
    {
        if (roundness <= 0f)
        {
            Rectangle(area, color);
            return;
        }

        // Raylib measures rounding against half the shorter side, the engine against the whole side.
        Raylib.DrawRectangleRounded(ToRectangle(area), Math.Clamp(roundness * 2f, 0f, 1f), 0, Paint(color));
    }

    /// <summary>The rim of a rounded rectangle, drawn inside its edge.</summary>
    public void RoundedOutline(Rect area, float roundness, float thickness, Color color)
    {
        var inside = new Rect(area.X + thickness / 2f, area.Y + thickness / 2f, area.Width - thickness, area.Height - thickness);
        Raylib.DrawRectangleRoundedLinesEx(ToRectangle(inside), Math.Clamp(roundness * 2f, 0f, 1f), 0, thickness, Paint(color));
    }

    public void Circle(Vector2 center, float radius, Color color) => Raylib.DrawCircleV(center, radius, Paint(color));

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib fills only triangles wound counter-clockwise on screen (y down), which is a negative cross product.
        var ab = b - a;
        var ac = c - a;
        if (ab.X * ac.Y - ab.Y * ac.X > 0f)
        {
            (b, c) = (c, b);
        }

        Raylib.DrawTriangle(a, b, c, Paint(color));
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) => Raylib.DrawLineEx(from, to, thickness, Paint(color));

    private static Rectangle ToRectangle(Rect area) => new(area.X, area.Y, area.Width, area.Height);

    private Raylib_cs.Color Paint(Color color) =>
        new Color(color.R * Tint.R, color.G * Tint.G, color.B * Tint.B, color.A * Tint.A).ToRaylib(Opacity);
}
