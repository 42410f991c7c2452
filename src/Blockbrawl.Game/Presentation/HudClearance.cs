using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// The part of the screen that the interface leaves to the world: the full width between the panels
/// along the top edge and those along the bottom edge. A panel belongs to an edge when it reaches to
/// within <see cref="EdgeReach"/> of it, measured in its canvas's reference units (the units the
/// layout is written in, so the same panels count whatever the window's shape), and is not itself most
/// of the screen (a touch field or a dimmer stretched over everything hides nothing); what floats
/// farther in, such as a creature's stats, is left to lie over the view.
/// </summary>
public static class HudClearance
{
    public const float EdgeReach = 130f;
    private const float TallShare = 0.5f;

    /// <summary>The free rectangle of a screen of the given size under the shown canvases of the running game.</summary>
    public static Rect FreeArea(Vector2 screen) => FreeArea(screen, UiLayout.Canvases());

    public static Rect FreeArea(Vector2 screen, IEnumerable<Canvas> canvases)
    {
        float top = 0f;
        float bottom = screen.Y;
        foreach (var canvas in canvases)
        {
            Visit(canvas.Object, screen, EdgeReach * canvas.ScaleFor(screen), ref top, ref bottom);
        }

        return new Rect(0f, top, screen.X, MathF.Max(0f, bottom - top));
    }

    private static void Visit(SceneObject obj, Vector2 screen, float reach, ref float top, ref float bottom)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        if (obj.GetComponent<Widget>() is { Enabled: true } widget && UiLayout.Opacity(obj) > 0f)
        {
            var rect = UiLayout.ScreenRect(widget, screen);
            if (rect.Height < screen.Y * TallShare && rect.Width > 0f)
            {
                if (rect.Y <= reach)
                {
                    top = MathF.Max(top, rect.Max.Y);
                    return;
                }

                if (rect.Max.Y >= screen.Y - reach)
                {
                    bottom = MathF.Min(bottom, rect.Y);
                    return;
                }
            }
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Visit(obj.Transform.GetChild(i).Object, screen, reach, ref top, ref bottom);
        }
    }
}
