/*
 * Checks where widgets land on the screen, which one lies under a point, how groups pass on
 * opacity and input, and in which order canvases are drawn. Each test builds a small tree in the
 * fixture's scene and then asks the static methods of UiLayout. The screen's size is passed in
 * with each question, so one tree can be measured at any resolution. Widgets are placed in
 * reference units, which the canvas scales to that screen.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests;

public class UiLayoutTests
{
    [Fact]
    public void WidgetsAreLaidOutAgainstTheReferenceResolutionAndScaledToTheScreen()
    {
        using var fx = new EngineFixture();
        var root = fx.Scene.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        var panel = root.CreateChild("Panel").AddComponent<Panel>();
        panel.Stretch();
        var button = panel.Object.CreateChild("Button").AddComponent<Image>();
        // Place takes an anchor, an offset from it and a size. The anchor (1, 1) is the far
        // corner, so the button sits 20 units in from it on both axes.
        button.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        var screen = new Vector2(960, 540);
        Assert.Equal(new Rect(0, 0, 960, 540), UiLayout.ScreenRect(panel, screen));
        // The screen is half the 1920 by 1080 reference, so the corner is at 960 - 220 / 2 = 850
        // and 540 - 120 / 2 = 480, and the size is halved as well.
        Assert.Equal(new Rect(850, 480, 100, 50), UiLayout.ScreenRect(button, screen));
        // The button lies over the panel, so it wins where both contain the point. Elsewhere the
        // stretched panel is found.
        Assert.Same(button, UiLayout.WidgetAt(new Vector2(900, 500), screen));
        Assert.Same(panel, UiLayout.WidgetAt(new Vector2(100, 100), screen));
    }

    /// <summary>
    /// A canvas with a portrait reference lays out in portrait, with the widgets' portrait placements,
    /// where that shows the screen larger than the wide layout would: a tall window, not a nearly square one.
    /// </summary>
    [Theory]
    [InlineData(540, 960, true, 0.375f)]
    [InlineData(700, 800, false, 0.3646f)]
    [InlineData(1280, 720, false, 0.6667f)]
    public void APortraitLayoutTakesOverWhereItShowsTheScreenLarger(int width, int height, bool portrait, float scale)
    {
        using var fx = new EngineFixture();
        var root = fx.Scene.CreateObject("Canvas");
        var canvas = root.AddComponent(new Canvas { PortraitResolution = new Vector2(1440, 2560) });
        var button = root.CreateChild("Button").AddComponent<Image>();
        button.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        button.PlacePortrait(new Vector2(0, 0), new Vector2(20, 20), new Vector2(200, 100));
        var screen = new Vector2(width, height);
        Assert.Equal(portrait, canvas.IsPortrait(screen));
        // A layout's scale is the smaller of its two ratios. At 700 by 800, portrait gives 800 /
        // 2560 = 0.3125 and wide 700 / 1920 = 0.3646, so wide stays. At 540 by 960, portrait's
        // 0.375 beats wide's 0.281.
        float shown = canvas.ScaleFor(screen);
        Assert.Equal(scale, shown, 3);
        var corner = UiLayout.ScreenRect(button, screen).Min;
        // In portrait the button is placed from the near corner, 20 units in. In the wide layout
        // its near corner lies its size plus the offset, 220 by 120 units, back from the far one.
        var expected = portrait ? new Vector2(20 * shown) : screen - new Vector2(220, 120) * shown;
        Assert.True(Vector2.Distance(expected, corner) < 0.01f, $"the button's corner is at {corner}, not {expected}");
    }

    [Fact]
    public void GroupsMultiplyOpacityAndCanStopTakingInput()
    {
        using var fx = new EngineFixture();
        var root = fx.Scene.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        var overlay = root.CreateChild("Overlay");
        overlay.AddComponent<Panel>().Stretch();
        var group = overlay.AddComponent<WidgetGroup>();
        group.Alpha = 0.5f;
        var inner = overlay.CreateChild("Inner");
        inner.AddComponent<WidgetGroup>().Alpha = 0.5f;
        // Both the object's own group and the one above it count: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, UiLayout.Opacity(inner));
        var screen = new Vector2(1920, 1080);
        Assert.NotNull(UiLayout.WidgetAt(new Vector2(10, 10), screen));
        group.BlocksInput = false;
        // With the group no longer blocking input, its stretched panel stops being hit, and
        // nothing else lies under the point.
        Assert.Null(UiLayout.WidgetAt(new Vector2(10, 10), screen));
        group.Interactable = false;
        // Inner's own group is left as it was, so the answer comes from the group above it.
        Assert.False(UiLayout.IsInteractable(inner));
    }

    [Fact]
    public void NestedCanvasDrawsItsOwnWidgetsOnce()
    {
        using var fx = new EngineFixture();
        var outer = fx.Scene.CreateObject("Outer");
        outer.AddComponent<Canvas>();
        var outerPanel = outer.CreateChild("Panel").AddComponent<Panel>();
        var inner = outer.CreateChild("Inner");
        inner.AddComponent<Canvas>().SortOrder = 1;
        var innerPanel = inner.CreateChild("Panel").AddComponent<Panel>();
        var all = UiLayout.Canvases().SelectMany(UiLayout.DrawOrder).ToList();
        // The inner panel is below both canvases in the tree, so it would come twice if the outer
        // canvas did not leave a nested canvas's widgets to that canvas.
        Assert.Equal([outerPanel, innerPanel], all);
    }

    [Fact]
    public void CanvasesComeBySortOrderThenTreeOrderAndOnlyWhenSwitchedOn()
    {
        using var fx = new EngineFixture();
        Canvas Make(SceneObject obj, int sortOrder = 0)
        {
            var canvas = obj.AddComponent<Canvas>();
            canvas.SortOrder = sortOrder;
            return canvas;
        }

        // This object is created first but later moved under Holder, the last root, so it shows
        // that the order follows the tree as it stands and not the order of creation.
        var moved = Make(fx.Scene.CreateObject("Moved"));
        var first = Make(fx.Scene.CreateObject("First"));
        var under = Make(first.Object.CreateChild("Under"));
        // This is a second canvas on the same object. It is made after the child's canvas but must
        // come before it, as an object's own canvases precede those of its children.
        var second = Make(first.Object, sortOrder: 0);
        var back = Make(fx.Scene.CreateObject("Back"), sortOrder: -1);
        Make(fx.Scene.CreateObject("Off")).Enabled = false;
        var hidden = fx.Scene.CreateObject("Hidden");
        Make(hidden.CreateChild("Inside"));
        hidden.SetActive(false);
        var holder = fx.Scene.CreateObject("Holder");
        moved.Object.Transform.SetParent(holder.Transform);

        // Back leads through its sort order of -1, and the rest share 0 and follow the tree. The
        // disabled canvas and the one under an inactive parent are left out.
        Assert.Equal([back, first, second, under, moved], UiLayout.Canvases());
    }
}
