using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// The parts of the screen that the interface leaves to the world. The panels that count are those
/// along the top and bottom edges: a panel belongs to an edge when it reaches to within
/// <see cref="EdgeReach"/> of it, measured in its canvas's reference units (the units the layout is
/// written in, so the same panels count whatever the window's shape), and is not itself most of the
/// screen (a touch field or a dimmer stretched over everything hides nothing); what floats farther
/// in, such as a creature's stats, is left to lie over the view, unless it is marked
/// <see cref="ClearOfView"/> (it then counts with the edge it is nearer). Each free part is a band of columns
/// running from the lowest top panel above it to the highest bottom panel below it: the whole width
/// under the lowest and over the highest, and narrower bands beside panels that stop short of the
/// sides, which on a wide, low window leave far more room.
/// </summary>
public static class HudClearance
{
    public const float EdgeReach = 130f;
    private const float TallShare = 0.5f;

    /// <summary>A free part must be at least this share of the screen in each direction.</summary>
    private const float SmallestShare = 0.25f;

    /// <summary>The free parts of a screen of the given size under the shown canvases of the running game, the whole width first.</summary>
    public static List<Rect> FreeAreas(Vector2 screen) => FreeAreas(screen, UiLayout.Canvases());

    public static List<Rect> FreeAreas(Vector2 screen, IEnumerable<Canvas> canvases)
    {
        var panels = new List<(Rect Rect, bool Top)>();
        foreach (var canvas in canvases)
        {
            Visit(canvas.Object, screen, EdgeReach * canvas.ScaleFor(screen), panels);
        }

        var edges = panels.SelectMany(p => new[] { p.Rect.X, p.Rect.Max.X }).Select(x => Math.Clamp(x, 0f, screen.X)).Append(0f).Append(screen.X).Distinct().Order().ToList();
        var areas = new List<Rect> { Band(0f, screen.X, screen, panels) };
        for (int i = 0; i < edges.Count; i++)
        {
            for (int j = i + 1; j < edges.Count; j++)
            {
                if (edges[j] - edges[i] >= screen.X * SmallestShare && (i > 0 || j < edges.Count - 1))
                {
                    areas.Add(Band(edges[i], edges[j], screen, panels));
                }
            }
        }

        return [.. areas.Where(a => a.Height >= screen.Y * SmallestShare || a == areas[0])];
    }

    /// <summary>The columns from <paramref name="left"/> to <paramref name="right"/>, between the panels that overlap them.</summary>
    private static Rect Band(float left, float right, Vector2 screen, List<(Rect Rect, bool Top)> panels)
    {
        float top = 0f;
        float bottom = screen.Y;
        foreach (var (rect, isTop) in panels)
        {
            if (rect.Max.X > left && rect.X < right)
            {
                (top, bottom) = isTop ? (MathF.Max(top, rect.Max.Y), bottom) : (top, MathF.Min(bottom, rect.Y));
            }
        }

        return new Rect(left, top, right - left, MathF.Max(0f, bottom - top));
    }

    private static void Visit(SceneObject obj, Vector2 screen, float reach, List<(Rect Rect, bool Top)> panels)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        if (obj.GetComponent<Widget>() is { Enabled: true } widget && UiLayout.Opacity(obj) > 0f)
        {
            var rect = UiLayout.ScreenRect(widget, screen);
            if (rect.Height < screen.Y * TallShare && rect.Width > 0f && (rect.Y <= reach || rect.Max.Y >= screen.Y - reach))
            {
                panels.Add((rect, rect.Y <= reach));
                return;
            }

            if (obj.GetComponent<ClearOfView>() is not null && rect.Width > 0f)
            {
                panels.Add((rect, rect.Center.Y < screen.Y / 2f));
                return;
            }
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Visit(obj.Transform.GetChild(i).Object, screen, reach, panels);
        }
    }
}
