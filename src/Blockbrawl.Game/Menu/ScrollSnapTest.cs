using Blockbrawl.Engine;

namespace Blockbrawl.Game.Menu;

/// <summary>Where a scroll view's content has to stand so that one of its children sits at the view's top left.</summary>
public static class ScrollSnapTest
{
    /// <summary>
    /// The content position (before the view clamps it) that brings the child's top left corner to the
    /// view's top left, worked out from where both are on the screen now.
    /// </summary>
    public static System.Numerics.Vector2 GetSnapToPositionToBringChildIntoView(ScrollView scroll, Widget child)
    {
        var screen = Runtime.Current.ScreenSize;
        float scale = scroll.Object.GetComponentInParent<Canvas>()?.ScaleFor(screen) ?? 1f;
        var view = UiLayout.ScreenRect(scroll, screen);
        var shown = UiLayout.ScreenRect(child, screen);
        return scroll.ContentPosition + (view.Min - shown.Min) / scale;
    }
}
