using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// The root of a widget tree. Widgets are laid out in reference units and scaled to the screen by the
/// smaller of the width ratio and the height ratio, so the whole reference area always shows: a window
/// of another shape than the reference gains room along its longer side (anchored widgets move apart
/// into it) and never cuts a screen off or pushes its widgets over each other. Canvases draw in sort
/// order, then in load order.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1920, 1080);

    public int SortOrder;

    /// <summary>The pointer router looks for widgets only while some canvas is on.</summary>
    public override void OnEnable() => Runtime.Pointers.Add(this);

    public override void OnDisable() => Runtime.Pointers.Remove(this);

    /// <summary>Reference units to screen pixels for a screen of the given size.</summary>
    public float ScaleFor(Vector2 screen) => MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
}
