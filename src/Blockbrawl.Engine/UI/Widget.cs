using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// A rectangle of the user interface, placed in its parent widget's rectangle (or the canvas). Anchors
/// are fractions of the parent (0,0 top left; 1,1 bottom right); the anchored region is grown by
/// <see cref="Size"/> and moved by <see cref="Position"/> from the pivot. With both anchors at one
/// point, Size is the widget's size. The object's rotation about z turns what the widget draws.
/// </summary>
public class Widget : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    public Vector2 AnchorMax = new(0.5f, 0.5f);

    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchored point, in reference units (y down).</summary>
    public Vector2 Position;

    /// <summary>Added to the anchored region's size, in reference units.</summary>
    public Vector2 Size = new(100, 100);

    /// <summary>Where the widget goes instead when its canvas lays out in portrait; none keeps the placement above.</summary>
    public WidgetPlacement? Portrait;

    /// <summary>Whether the widget takes pointer input (and so hides what is beneath it).</summary>
    public bool RaycastTarget = true;

    /// <summary>Whether what lies under this widget shows and takes the pointer only within its rectangle.</summary>
    public virtual bool ClipsChildren => false;

    /// <summary>Stretches the widget over its whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        Position = Vector2.Zero;
    }

    /// <summary>Where the widget goes in a canvas laid out in portrait: at an anchor point of its parent with a size.</summary>
    public void PlacePortrait(Vector2 anchor, Vector2 position, Vector2 size) => Portrait = new WidgetPlacement(anchor, anchor, anchor, position, size);

    /// <summary>The placement that holds on a canvas laid out in portrait or not.</summary>
    public WidgetPlacement PlacementFor(bool portrait) =>
        portrait && Portrait is { } turned ? turned : new WidgetPlacement(AnchorMin, AnchorMax, Pivot, Position, Size);

    /// <summary>Puts the widget at an anchor point of its parent with a size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        Position = position;
        Size = size;
    }
}
