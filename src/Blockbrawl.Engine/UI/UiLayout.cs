using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// Lays widgets out on the screen and answers what is under the pointer. Draw order is the tree order:
/// a later sibling draws over an earlier one, a child over its parent.
/// </summary>
public static class UiLayout
{
    /// <summary>The widget's rectangle in screen pixels.</summary>
    public static Rect ScreenRect(Widget widget, Vector2 screen)
    {
        var canvas = widget.Object.GetComponentInParent<Canvas>();
        float scale = canvas?.ScaleFor(screen) ?? 1f;
        var local = RectIn(widget, new Rect(0, 0, screen.X / scale, screen.Y / scale), canvas?.IsPortrait(screen) ?? false);
        return new Rect(local.X * scale, local.Y * scale, local.Width * scale, local.Height * scale);
    }

    /// <summary>The product of the opacities of the groups on the widget's object and its ancestors.</summary>
    public static float Opacity(SceneObject obj)
    {
        float alpha = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = t.Object.GetComponent<WidgetGroup>();
            if (group is { Enabled: true })
            {
                alpha *= Math.Clamp(group.Alpha, 0f, 1f);
            }
        }

        return alpha;
    }

    /// <summary>True when every group above the widget lets it be used.</summary>
    public static bool IsInteractable(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<WidgetGroup>() is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Enabled canvases of the running game's loaded scenes in draw order.</summary>
    public static List<Canvas> Canvases() => Canvases(Runtime.Current);

    /// <summary>
    /// Enabled canvases of the given game's loaded scenes in draw order (the renderer draws the game it
    /// is handed): by sort order, then as they stand in the scenes, in load order and depth first. They
    /// come from the canvases switched on, not from a search of every object, as this runs every frame.
    /// </summary>
    public static List<Canvas> Canvases(Runtime runtime)
    {
        var scenes = runtime.Scenes.LoadedScenes;
        var placed = new List<(Canvas Canvas, List<int> Place)>();
        foreach (var canvas in runtime.Pointers.EnabledCanvases)
        {
            if (PlaceInScenes(canvas, scenes) is { } place)
            {
                placed.Add((canvas, place));
            }
        }

        placed.Sort((a, b) => a.Canvas.SortOrder != b.Canvas.SortOrder ? a.Canvas.SortOrder.CompareTo(b.Canvas.SortOrder) : ComparePlaces(a.Place, b.Place));
        return placed.ConvertAll(p => p.Canvas);
    }

    /// <summary>
    /// Where a canvas stands in a depth-first walk of the scenes: scene, root, child indices, then the
    /// component, counted back from the end of the object's components so that it sorts before the
    /// object's children. Null outside the loaded scenes.
    /// </summary>
    private static List<int>? PlaceInScenes(Canvas canvas, IReadOnlyList<Scene> scenes)
    {
        var obj = canvas.Object;
        int scene = obj.Scene is { } s ? IndexIn(scenes, s) : -1;
        if (scene < 0)
        {
            return null;
        }

        var place = new List<int> { IndexIn(obj.Components, canvas) - obj.Components.Count };
        var t = obj.Transform;
        for (; t.Parent is { } parent; t = parent)
        {
            place.Add(IndexIn(parent.Children, t));
        }

        place.Add(IndexIn(scenes[scene].Roots, t.Object));
        place.Add(scene);
        place.Reverse();
        return place;
    }

    /// <summary>Depth-first order: the first differing index decides, and an ancestor comes before what lies under it.</summary>
    private static int ComparePlaces(List<int> a, List<int> b)
    {
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            if (a[i] != b[i])
            {
                return a[i].CompareTo(b[i]);
            }
        }

        return a.Count.CompareTo(b.Count);
    }

    private static int IndexIn<T>(IReadOnlyList<T> list, T item)
        where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The widgets under a canvas in draw order (active ones only); a nested canvas draws its own.</summary>
    public static List<Widget> DrawOrder(Canvas canvas)
    {
        var widgets = new List<Widget>();
        Collect(canvas.Object, widgets, isRoot: true);
        return widgets;
    }

    private static void Collect(SceneObject obj, List<Widget> into, bool isRoot)
    {
        if (!obj.ActiveSelf || (!isRoot && obj.GetComponent<Canvas>() is not null))
        {
            return;
        }

        foreach (var component in obj.Components)
        {
            if (component is Widget widget && !widget.IsDestroyed)
            {
                into.Add(widget);
            }
        }

        foreach (var child in obj.Transform.Children)
        {
            Collect(child.Object, into, isRoot: false);
        }
    }

    /// <summary>
    /// The topmost widget under the screen point that takes pointer input, if any: enabled canvases from
    /// the last drawn, widgets from the last drawn, skipping inactive objects, disabled widgets, widgets
    /// that are no ray targets and groups that let input through.
    /// </summary>
    public static Widget? WidgetAt(Vector2 point, Vector2 screen)
    {
        var canvases = Canvases();
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            if (!canvases[c].Enabled)
            {
                continue;
            }

            var widgets = DrawOrder(canvases[c]);
            for (int i = widgets.Count - 1; i >= 0; i--)
            {
                var widget = widgets[i];
                if (widget.Enabled && widget.RaycastTarget && TakesInput(widget.Object) && ScreenRect(widget, screen).Contains(point) && (ClipRect(widget, screen)?.Contains(point) ?? true))
                {
                    return widget;
                }
            }
        }

        return null;
    }

    /// <summary>The part of the screen the widget may show in: the overlap of the rectangles of the clipping widgets above it, if any.</summary>
    public static Rect? ClipRect(Widget widget, Vector2 screen)
    {
        Rect? clip = null;
        for (var t = widget.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<Widget>() is { ClipsChildren: true } clipping)
            {
                var rect = ScreenRect(clipping, screen);
                clip = clip is { } inner ? inner.Intersect(rect) : rect;
            }
        }

        return clip;
    }

    private static bool TakesInput(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<WidgetGroup>() is { Enabled: true, BlocksInput: false })
            {
                return false;
            }
        }

        return true;
    }

    private static Rect RectIn(Widget widget, Rect root, bool portrait)
    {
        var parentWidget = widget.Transform.Parent?.Object.GetComponent<Widget>();
        var parent = parentWidget is null ? root : RectIn(parentWidget, root, portrait);
        var place = widget.PlacementFor(portrait);
        var anchorMin = parent.Min + parent.Size * place.AnchorMin;
        var anchorMax = parent.Min + parent.Size * place.AnchorMax;
        var size = anchorMax - anchorMin + place.Size;
        var pivotPoint = anchorMin + (anchorMax - anchorMin) * place.Pivot + place.Position;
        var min = pivotPoint - size * place.Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
