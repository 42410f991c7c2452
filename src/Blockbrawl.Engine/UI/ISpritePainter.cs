using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// The primitive shapes a sprite drawer may paint with, in screen pixels. The host applies the
/// image's tint, the group opacity and the widget's rotation to everything painted.
/// </summary>
public interface ISpritePainter
{
    void Rectangle(Rect area, Color color);

    /// <summary>A rectangle with corners rounded by a fraction of its shorter side (0 square, 0.5 fully round).</summary>
    void RoundedRectangle(Rect area, float roundness, Color color);

    void Circle(Vector2 center, float radius, Color color);

    /// <summary>A filled triangle; the corners may come in either winding.</summary>
    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    void Line(Vector2 from, Vector2 to, float thickness, Color color);
}
