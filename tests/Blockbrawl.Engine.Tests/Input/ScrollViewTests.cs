/*
 * Drives a horizontal scroll view by drag, wheel and direct setting, and checks where its content
 * comes to rest and which events it raises. The constructor builds the view, its content and a
 * button, subscribes the journal to the click and to the drag's begin and end, and runs one frame.
 * Pointer moves are in screen pixels but content positions in reference units, so a drag of 2
 * pixels moves the content 3 units. Paged tests run a further second so that the glide can finish.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests.Input;

/// <summary>
/// A 600 by 300 view (reference units) at the canvas's top left over 1800 units of content with a
/// button at its start. At the headless scale of 2/3 the view spans screen pixels 0 to 400 by 0 to 200.
/// </summary>
public sealed class ScrollViewTests : IDisposable
{
    /// <summary>
    /// Lies on the button as well, which covers pixels 0 to 200 both ways at the start, so drags
    /// from here begin on the button.
    /// </summary>
    private static readonly Vector2 InView = new(150, 100);
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so no scroll position or journal
    /// entry carries over.
    /// </summary>
    private readonly EngineFixture _fx = new();
    private readonly List<string> _journal = [];
    private readonly ScrollView _view;
    private readonly Button _button;

    public ScrollViewTests()
    {
        var canvas = _fx.Scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        _view = canvas.CreateChild("view").AddComponent<ScrollView>();
        _view.Place(Vector2.Zero, Vector2.Zero, new Vector2(600, 300));
        _view.Vertical = false;
        var content = _view.Object.CreateChild("content").AddComponent<Widget>();
        // Content 1800 wide in a view 600 wide leaves 1200 units of travel: X runs from 0 down to
        // -1200.
        content.Place(Vector2.Zero, Vector2.Zero, new Vector2(1800, 300));
        _view.Content = content;
        _button = content.Object.CreateChild("button").AddComponent<Button>();
        _button.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        _button.Clicked += () => _journal.Add("clicked");
        _view.DragBegan += _ => _journal.Add("began");
        _view.DragEnded += _ => _journal.Add("ended");
        _fx.Host.Step();
    }

    private InputScript Input => _fx.Host.Input;

    [Theory]
    [InlineData("a short drag left", -150f, 0f, -225f, "began,ended")]
    [InlineData("past the end", -2000f, 0f, -1200f, "began,ended")]
    [InlineData("right, before the start", 300f, 0f, 0f, "began,ended")]
    [InlineData("down, on the axis that is off", 0f, 150f, 0f, "began,ended")]
    [InlineData("less than the drag threshold", -5f, 0f, 0f, "clicked")]
    public void Dragging_moves_the_content_with_the_pointer_within_its_bounds(string what, float dx, float dy, float expectedX, string expectedEvents)
    {
        // For example, -150 pixels divided by 2/3 is -225 units, while -2000 would be -3000 and
        // stops at -1200. Below the threshold the view stays out of it and the button gets its
        // click.
        Input.Drag(InView, InView + new Vector2(dx, dy), frames: 4);
        Assert.True(new Vector2(expectedX, 0f) == _view.ContentPosition, $"{what}: {_view.ContentPosition}");
        Assert.True(string.Join(",", _journal) == expectedEvents, $"{what}: {string.Join(",", _journal)}");
        Assert.False(_view.IsDragging);
    }

    [Fact]
    public void The_view_is_dragging_between_its_begin_and_end_events_and_the_button_under_it_no_longer_looks_pressed()
    {
        Input.MoveTo(InView).Press().Step().MoveTo(InView + new Vector2(-30, 0)).Step();
        Assert.True(_view.IsDragging);
        // The content moved along with the pointer, so the button is still under it, but the view
        // has taken over the press. The release therefore gives no "clicked".
        Assert.Equal(ButtonLook.Hover, _button.Look);
        Input.Release().Step();
        Assert.Equal(["began", "ended"], _journal);
    }

    [Theory]
    [InlineData(-2f, -120f)]
    [InlineData(-100f, -1200f)]
    [InlineData(3f, 0f)]
    public void The_wheel_moves_the_content_along_its_only_axis(float steps, float expectedX)
    {
        // One wheel step is worth 60 units, so -2 gives -120. With the vertical axis off, the
        // wheel acts on the horizontal one.
        Input.MoveTo(InView).Wheel(steps).Step();
        Assert.Equal(new Vector2(expectedX, 0f), _view.ContentPosition);
        Assert.Equal(0f, _fx.Runtime.Input.Free.Scroll);
    }

    [Fact]
    public void Content_scrolled_out_of_the_view_neither_takes_the_pointer_nor_moves_past_its_bounds_when_set()
    {
        _view.ContentPosition = new Vector2(-1000f, -50f);
        Assert.Equal(new Vector2(-1000f, 0f), _view.ContentPosition);
        // With the content at -1000 the button starts 700 units into the view, at about pixel 467.
        // Pixel 500 would hit it if the view did not cut off at 400.
        _button.Position = new Vector2(1700f, 0f);
        Input.MoveTo(new Vector2(500, 100)).Step();
        Assert.False(_fx.Runtime.Input.IsPointerOverWidget, "the button lies beyond the view's right edge");
        Input.Click(new Vector2(500, 100));
        Assert.Empty(_journal);

        // Content narrower than the view has no travel at all, so any position set is pulled back
        // to zero.
        _view.Content!.Size = new Vector2(400, 300);
        _view.ContentPosition = new Vector2(-300f, 0f);
        Assert.Equal(Vector2.Zero, _view.ContentPosition);
    }

    [Theory]
    [InlineData("a short nudge falls back", 0, -50f, 0f)]
    [InlineData("past the turning share turns one page", 0, -150f, -600f)]
    [InlineData("a long drag turns as many pages as it travelled", 0, -1000f, -1200f)]
    [InlineData("back from the middle page", 1, 100f, 0f)]
    [InlineData("beyond the last page stays on it", 2, -300f, -1200f)]
    public void A_paged_view_glides_to_a_whole_page_when_the_drag_ends(string what, int startPage, float dx, float expectedX)
    {
        _view.PageSize = new Vector2(600, 0);
        _view.ContentPosition = new Vector2(-600f * startPage, 0f);
        // In units, -50 pixels is -75, an eighth of a page, and falls back; 100 pixels is 150, a
        // quarter, and already turns.
        Input.Drag(InView, InView + new Vector2(dx, 0), frames: 4);
        _fx.Host.StepSeconds(1);
        Assert.True(new Vector2(expectedX, 0f) == _view.ContentPosition, $"{what}: {_view.ContentPosition}");
    }

    [Fact]
    public void Wheel_steps_on_a_paged_view_count_whole_pages_even_mid_glide()
    {
        _view.PageSize = new Vector2(600, 0);
        Input.MoveTo(InView).Wheel(-1f).Step();
        float midGlide = _view.ContentPosition.X;
        // After one frame the glide has started but not arrived, so the next wheel step lands in
        // the middle of it.
        Assert.InRange(midGlide, -599f, -1f);
        // This step counts from page 1, where the glide is heading, not from the current position,
        // and so ends on page 2 at -1200.
        Input.Wheel(-1f).Step();
        _fx.Host.StepSeconds(1);
        Assert.Equal(new Vector2(-1200f, 0f), _view.ContentPosition);
        Assert.Equal(new Vector2(2f, 0f), _view.Page);
        // Three steps in a single frame turn just one page, from -1200 to -600.
        Input.Wheel(3f).Step();
        _fx.Host.StepSeconds(1);
        Assert.Equal(new Vector2(-600f, 0f), _view.ContentPosition);
    }

    public void Dispose() => _fx.Dispose();
}
