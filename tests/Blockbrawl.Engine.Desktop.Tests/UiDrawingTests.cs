/*
 * Renders small widget scenes in a real window, saves one frame as a picture and compares chosen
 * pixels with the expected colours. Each test takes the display first, registers a scene built by
 * BuildWidgets or BuildLooks, runs the host and loads the screenshot after Run returns. The sample
 * points are tied to the rectangles in those builders: halve a widget's canvas units to get its
 * pixels, and move both together. Colours that depend on the backdrop are measured against the
 * pixel at (5, 5), which no widget may cover.
 */
using System.Numerics;

namespace Blockbrawl.Engine.Desktop.Tests;

/// <summary>
/// Widgets drawn on a camera-less frame, each checked at known pixels. The window is half the canvas's
/// reference resolution, so reference units are two pixels to one.
/// </summary>
public sealed class UiDrawingTests : IDisposable
{
    private const string DotSprite = "Tests/Dot";
    private const string BrokenSprite = "Tests/Broken";
    private readonly string _directory = TestDisplay.TemporaryDirectory();

    [Fact]
    public void Widgets_show_their_colours_fill_opacity_sprites_and_rotation_and_texts_stay_in_their_boxes()
    {
        TestDisplay.Require();
        var shot = Path.Combine(_directory, "ui.png");
        // The circle's radius is a quarter of the width: 25 pixels in a 100 pixel sprite. That
        // leaves the corner sampled at (655, 55) free to show the background.
        SpriteRegistry.Register(DotSprite, (painter, area) => painter.Circle(area.Center, area.Width / 4f, Color.Blue));
        SpriteRegistry.Register(BrokenSprite, (_, _) => throw new InvalidOperationException("no such picture"));
        var host = new DesktopHost(TestDisplay.Options(_directory) with { ScreenshotPath = shot, ScreenshotFrame = 3 });
        // Capturing has to start before the host runs, or the error logged while drawing would be
        // missed.
        using var log = Log.Capture();

        host.Run(runtime =>
        {
            runtime.Scenes.Registry.Register("Widgets", BuildWidgets);
            runtime.Scenes.LoadScene("Widgets");
        });

        var png = PngPixels.Load(shot);
        var background = png.At(5, 5);
        AssertNear((255, 0, 0), png.At(100, 100), "a red panel");
        // Half of white over half of the background: a background red of 40 would give 147.
        AssertNear((background.R + 255) / 2, png.At(250, 100).R, "a white panel at half opacity");
        // The bar spans x 350 to 550 and is half full, so the fill ends at 450, between the two
        // samples at 400 and 500.
        AssertNear((0, 255, 0), png.At(400, 100), "the filled part of a bar");
        AssertNear((background.R, background.G, background.B), png.At(500, 100), "the empty part of a bar");
        AssertNear((0, 0, 255), png.At(700, 100), "the middle of the sprite");
        AssertNear((background.R, background.G, background.B), png.At(655, 55), "the corner of the sprite's rectangle");
        // The bar is 300 by 20 pixels around (300, 360). Turned upright it covers x 290 to 310 and
        // y 210 to 510, so it reaches this point and leaves (420, 360).
        AssertNear((255, 255, 0), png.At(300, 250), "a wide bar turned upright");
        AssertNear((background.R, background.G, background.B), png.At(420, 360), "where the bar lay before it turned");
        Assert.True(png.Count(p => p.R > 200 && p.G > 200 && p.B > 200, 600, 900) > 50, "the text is drawn");
        // Hard-edged letters would give hardly more than two shades of red in the text's box.
        int shades = Enumerable.Range(300, 100).SelectMany(y => Enumerable.Range(600, 300).Select(x => png.At(x, y).R)).Distinct().Count();
        Assert.True(shades > 30, $"the text's edges are smooth, in {shades} shades between letter and background");
        AssertNear((255, 0, 255), png.At(100, 450), "a sprite whose drawer fails, as its tinted rectangle");
        // Counts the bright pixels in rows fromY up to but not including toY, across x 650 to 769,
        // the width of the small text's box.
        int Bright(int fromY, int toY) => Enumerable.Range(fromY, toY - fromY).Sum(y => Enumerable.Range(650, 120).Count(x => png.At(x, y).R > 150));
        Assert.True(Bright(450, 470) > 20, "a small text is drawn");
        // The box covers y 450 to 470, so text that spilled over its top or bottom would light up
        // one of these two bands.
        Assert.Equal(0, Bright(440, 448) + Bright(472, 480));
        // Starting at x 775 keeps the blue dot of the sprite, which ends at 725, out of the count.
        Assert.True(png.Count(p => p.B > 200 && p.R < 60 && p.G < 60, 775, 950) > 30, "a text's drop shadow shows beside its letters");
        // Single also fails on a second entry, so a broken drawer must not log its error again on
        // each frame.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("Sprite Tests/Broken could not be drawn", StringComparison.Ordinal));
    }

    [Fact]
    public void Buttons_show_their_looks_popups_their_shadow_scroll_views_clip_their_content_and_sticks_sit_centred()
    {
        TestDisplay.Require();
        var shot = Path.Combine(_directory, "looks.png");
        // The mouse move made in a tick takes effect only in a later frame, so the picture must
        // not be taken in the first one.
        var host = new DesktopHost(TestDisplay.Options(_directory) with { ScreenshotPath = shot, ScreenshotFrame = 4 });

        host.Run(runtime =>
        {
            runtime.Scenes.Registry.Register("Looks", BuildLooks);
            runtime.Scenes.LoadScene("Looks");
        });

        var png = PngPixels.Load(shot);
        var background = png.At(5, 5);
        AssertNear((255, 255, 255), png.At(100, 100), "a button in its normal look");
        // Sampled at y 120, in the lower half, because the sheen lightens the upper half of the
        // button.
        AssertNear((230, 230, 230), png.At(250, 120), "a button under the mouse");
        // The button's rectangle ends at y 150, so y 147 lies in the lip along its bottom edge.
        Assert.True(png.At(100, 147).R < 180, $"a raised button stands on a darker lip: {png.At(100, 147)}");
        Assert.True(png.At(250, 70).R > png.At(250, 120).R + 2, $"a sheen lightens the upper half: {png.At(250, 70)} over {png.At(250, 120)}");
        var disabled = png.At(400, 100);
        Assert.True(disabled.R < 200 && disabled.R > background.R - 10, $"a disabled button is dimmed: {disabled.R}");
        AssertNear((disabled.R, disabled.G, disabled.B), png.At(400, 147), "a disabled button lies flat, with no lip");
        AssertNear((disabled.R, disabled.G, disabled.B), png.At(400, 70), "a disabled button has no sheen");
        AssertNear((background.R, background.G, background.B), png.At(800, 70), "a clear button (a picture's touch area) shows no sheen");
        // Pure green would differ by 255 between the two channels; less than 40 is close to grey.
        var drained = png.At(550, 100);
        Assert.True(drained.G - drained.R < 40, $"a disabled green button is drained toward grey: {drained}");
        // The popup ends at y 400, so this is five pixels below the middle of its bottom edge.
        var shadow = png.At(775, 405);
        Assert.True(shadow.R + shadow.G + shadow.B < 0.8f * (background.R + background.G + background.B), $"a popup casts a shadow below itself: {shadow} beside {background}");
        AssertNear((0, 255, 0), png.At(150, 300), "content inside its scroll view");
        // The view ends at x 250 while its content is 600 pixels wide and would reach 650, so only
        // clipping can leave the background here.
        AssertNear((background.R, background.G, background.B), png.At(260, 300), "content beyond the view's edge is clipped");
        // The popup's top left corner lies on the same point, so moving or reordering either
        // widget can change this pixel.
        AssertNear((255, 0, 255), png.At(700, 300), "a stick's handle at rest, in the middle");
    }

    private static void BuildLooks(Scene scene)
    {
        scene.CreateObject("Mouse").AddComponent<MouseParker>();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Add<Button>(canvas, new Vector2(100, 100), new Vector2(200, 200)).Roundness = 0f;
        Add<Button>(canvas, new Vector2(400, 100), new Vector2(200, 200)).Roundness = 0f;
        var disabled = Add<Button>(canvas, new Vector2(700, 100), new Vector2(200, 200));
        disabled.Interactable = false;
        disabled.Roundness = 0f;
        var green = Add<Button>(canvas, new Vector2(1000, 100), new Vector2(200, 200));
        green.Color = new Color(0, 1, 0);
        green.Interactable = false;
        green.Roundness = 0f;
        var clear = Add<Button>(canvas, new Vector2(1500, 100), new Vector2(200, 200));
        clear.Color = Color.Clear;
        clear.Roundness = 0f;
        var popup = Add<Panel>(canvas, new Vector2(1400, 600), new Vector2(300, 200));
        popup.Color = Color.White;
        popup.Skin = PanelSkin.Popup;

        var view = Add<ScrollView>(canvas, new Vector2(100, 500), new Vector2(400, 200));
        var content = Add<Panel>(view.Object, Vector2.Zero, new Vector2(1200, 200));
        content.Color = new Color(0, 1, 0);
        // The content is a child of the view's object and is also assigned here; being a child
        // does not set this property.
        view.Content = content;

        var stick = Add<Joystick>(canvas, new Vector2(1200, 400), new Vector2(400, 400));
        stick.HandleColor = new Color(1, 0, 1);
    }

    private static void BuildWidgets(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Add<Panel>(canvas, new Vector2(100, 100), new Vector2(200, 200)).Color = Color.Red;

        var faded = canvas.CreateChild("Faded");
        // The opacity is set on the parent while the panel below stays plain white, so the test
        // shows that a group's alpha reaches its children.
        faded.AddComponent<WidgetGroup>().Alpha = 0.5f;
        Add<Panel>(faded, new Vector2(400, 100), new Vector2(200, 200)).Color = Color.White;

        var bar = Add<Image>(canvas, new Vector2(700, 100), new Vector2(400, 200));
        bar.Color = new Color(0, 1, 0);
        bar.Fill = 0.5f;

        Add<Image>(canvas, new Vector2(1300, 100), new Vector2(200, 200)).Sprite = DotSprite;

        var turned = Add<Panel>(canvas, new Vector2(300, 700), new Vector2(600, 40));
        turned.Color = new Color(1, 1, 0);
        // The canvas is flat, so only the z angle turns a widget within the picture.
        turned.Transform.EulerAngles = new Vector3(0f, 0f, 90f);

        var broken = Add<Image>(canvas, new Vector2(100, 800), new Vector2(200, 200));
        broken.Sprite = BrokenSprite;
        broken.Color = new Color(1, 0, 1);

        var text = Add<Text>(canvas, new Vector2(1200, 600), new Vector2(600, 200));
        text.Content = "Ready";
        text.FontSize = 120f;

        // Too small to read at this window's scale, and too long to fit its box once raised to a readable size.
        var small = Add<Text>(canvas, new Vector2(1300, 900), new Vector2(240, 40));
        small.Content = "a small text that wraps onto more lines once it is raised to a size that can be read on a small window";
        small.FontSize = 12f;

        var shadowed = Add<Text>(canvas, new Vector2(1550, 350), new Vector2(350, 150));
        shadowed.Content = "Up";
        shadowed.FontSize = 120f;
        shadowed.Shadow = new Color(0, 0, 1);
    }

    /// <summary>Puts the window's mouse over the second button; raylib takes the move only once frames run.</summary>
    private sealed class MouseParker : Component
    {
        /// <summary>
        /// Window pixels, the middle of the second button, which spans 200 to 300 by 50 to 150.
        /// Repeating it on every tick keeps the pointer there until the picture is taken.
        /// </summary>
        public override void Tick() => Raylib_cs.Raylib.SetMousePosition(250, 100);
    }

    /// <summary>A widget whose rectangle has its top left corner at a point of the canvas (reference units).</summary>
    private static T Add<T>(SceneObject parent, Vector2 topLeft, Vector2 size)
        where T : Widget, new()
    {
        var widget = parent.CreateChild(typeof(T).Name).AddComponent<T>();
        widget.Place(Vector2.Zero, topLeft, size);
        return widget;
    }

    /// <summary>
    /// Each channel may be off by up to 4, which absorbs rounding in blending: (251, 4, 4) still
    /// passes for pure red. Alpha is not compared.
    /// </summary>
    private static void AssertNear((int R, int G, int B) expected, Raylib_cs.Color actual, string what) =>
        Assert.True(
            Math.Abs(expected.R - actual.R) <= 4 && Math.Abs(expected.G - actual.G) <= 4 && Math.Abs(expected.B - actual.B) <= 4,
            $"{what}: expected {expected}, found ({actual.R}, {actual.G}, {actual.B})");

    private static void AssertNear(int expected, int actual, string what) =>
        Assert.True(Math.Abs(expected - actual) <= 4, $"{what}: expected {expected}, found {actual}");

    public void Dispose()
    {
        // TemporaryDirectory only makes up a name, so a test that stopped before anything was
        // written has no folder to delete.
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }
}
