using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// The root of a widget tree. Widgets are laid out in reference units and scaled to the screen by the
/// smaller of the width ratio and the height ratio, so the whole reference area always shows: a window
/// of another shape than the reference gains room along its longer side (anchored widgets move apart
/// into it) and never cuts a screen off or pushes its widgets over each other. A canvas with a
/// <see cref="PortraitResolution"/> lays out against that one in a tall window that it shows larger, where its
/// widgets take their portrait placements (<see cref="Widget.Portrait"/>): scaled against the wide
/// reference, a tall window would shrink every screen to a strip across its middle. Canvases draw in
/// sort order, then in load order.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>The wide reference turned on its side: the portrait reference of screens that need no wider one.</summary>
    public static readonly Vector2 TallReference = new(1080, 1920);

    /// <summary>The reference for windows taller than wide; none keeps <see cref="ReferenceResolution"/> for every shape.</summary>
    public Vector2? PortraitResolution;

    public int SortOrder;

    /// <summary>The pointer router looks for widgets only while some canvas is on.</summary>
    public override void OnEnable() => Runtime.Pointers.Add(this);

    public override void OnDisable() => Runtime.Pointers.Remove(this);

    /// <summary>Reference units to screen pixels for a screen of the given size.</summary>
    public float ScaleFor(Vector2 screen) => Fit(screen, IsPortrait(screen) ? PortraitResolution!.Value : ReferenceResolution);

    /// <summary>
    /// Whether a screen of this size lays this canvas out in portrait: where that shows it larger than
    /// the wide layout, so a nearly square window keeps the wide one.
    /// </summary>
    public bool IsPortrait(Vector2 screen) => PortraitResolution is { } portrait && Fit(screen, portrait) > Fit(screen, ReferenceResolution);

    private static float Fit(Vector2 screen, Vector2 reference) => MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
}
