using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// The root of a widget tree. Widgets are laid out in reference units and scaled to the screen: the
/// scale blends the width ratio and the height ratio geometrically by <see cref="MatchWidthOrHeight"/>
/// (0 follows the width, 1 the height). Canvases draw in sort order, then in load order.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1920, 1080);

    public float MatchWidthOrHeight = 0.5f;

    public int SortOrder;

    /// <summary>The pointer router looks for widgets only while some canvas is on.</summary>
    public override void OnEnable() => Runtime.Pointers.Add(this);

    public override void OnDisable() => Runtime.Pointers.Remove(this);

    /// <summary>Reference units to screen pixels for a screen of the given size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        float logWidth = MathF.Log2(screen.X / ReferenceResolution.X);
        float logHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * MatchWidthOrHeight);
    }
}
