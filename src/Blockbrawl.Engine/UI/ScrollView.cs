using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// A window onto a larger content widget (a child placed at the view's top left, its pivot there too):
/// dragging moves the content with the pointer on the axes that are on, the wheel moves it by
/// <see cref="WheelStep"/> (vertically, or horizontally when only that axis is on), and the content is
/// held so that it always covers the view; content smaller than the view stays at the top left. The
/// view clips what it shows and what takes the pointer to its own rectangle. A drag begins once the
/// pointer moves past the router's threshold, which takes the click away from a button in the content.
/// A view with a <see cref="PageSize"/> turns pages: a drag or wheel step that ends between pages
/// glides on to a whole page, so the list never rests half on one page and half on the next.
/// </summary>
public sealed class ScrollView : Widget
{
    public Widget? Content;

    public bool Horizontal = true;

    public bool Vertical = true;

    /// <summary>Content movement per wheel step, in reference units.</summary>
    public float WheelStep = 60f;

    /// <summary>The view's own background (clear by default: only the content shows).</summary>
    public Color Color = Color.Clear;

    /// <summary>The size of a page in reference units on each axis that pages; 0 leaves an axis free.</summary>
    public Vector2 PageSize;

    /// <summary>How fast the content glides to its page, as an exponential rate a second (unscaled time).</summary>
    public float GlideRate = 14f;

    /// <summary>The share of a page a drag must travel to turn to the next page rather than fall back.</summary>
    public const float TurnShare = 0.15f;

    private Vector2 _dragStartPosition;
    private Vector2? _glideTarget;

    /// <summary>Raised when a drag of the view begins.</summary>
    public event Action<PointerEvent>? DragBegan;

    /// <summary>Raised when the dragging pointer comes up.</summary>
    public event Action<PointerEvent>? DragEnded;

    public bool IsDragging { get; private set; }

    public override bool ClipsChildren => true;

    /// <summary>The content's offset from the view's top left, in reference units (negative once scrolled); setting it clamps it.</summary>
    public Vector2 ContentPosition
    {
        get => Content?.Position ?? Vector2.Zero;
        set
        {
            if (Content is not null)
            {
                Content.Position = Clamped(value);
            }
        }
    }

    /// <summary>The page now shown on each paging axis (0 on a free axis).</summary>
    public Vector2 Page => PageAt(ContentPosition);

    /// <summary>The page the view rests on once its glide ends (the page shown when it is not gliding).</summary>
    public Vector2 TargetPage => _glideTarget is { } target ? PageAt(target) : Page;

    /// <summary>The number of pages on each paging axis (1 on a free axis).</summary>
    public Vector2 PageCount => Content is null ? Vector2.One : PageAt(Clamped(new Vector2(float.NegativeInfinity))) + Vector2.One;

    /// <summary>Glides to a page (counted from 0 at the top left) on the paging axes; a free axis stays where it is.</summary>
    public void TurnTo(Vector2 page)
    {
        var current = ContentPosition;
        _glideTarget = Clamped(new Vector2(
            PageSize.X > 0 ? -page.X * PageSize.X : current.X,
            PageSize.Y > 0 ? -page.Y * PageSize.Y : current.Y));
    }

    /// <summary>Scrolls the least that brings a widget of the content wholly into view, on the axes that are on.</summary>
    public void BringIntoView(Widget item)
    {
        var screen = Runtime.ScreenSize;
        var view = UiLayout.ScreenRect(this, screen);
        var rect = UiLayout.ScreenRect(item, screen);
        var shift = new Vector2(Shift(rect.X, rect.X + rect.Width, view.X, view.X + view.Width), Shift(rect.Y, rect.Y + rect.Height, view.Y, view.Y + view.Height));
        _glideTarget = null;
        MoveTo(ContentPosition + shift / Scale());
    }

    /// <summary>How far an item from <paramref name="low"/> to <paramref name="high"/> must move to lie between the view's edges.</summary>
    private static float Shift(float low, float high, float viewLow, float viewHigh) =>
        low < viewLow ? viewLow - low : high > viewHigh ? MathF.Max(viewHigh - high, viewLow - low) : 0f;

    public override void OnBeginDrag(PointerEvent e)
    {
        _glideTarget = null;
        _dragStartPosition = ContentPosition;
        IsDragging = true;
        DragBegan?.Invoke(e);
    }

    public override void OnDrag(PointerEvent e)
    {
        var moved = (e.Position - e.PressPosition) / Scale();
        MoveTo(_dragStartPosition + moved);
    }

    public override void OnEndDrag(PointerEvent e)
    {
        IsDragging = false;
        if (PageSize != Vector2.Zero)
        {
            var travelled = ContentPosition - _dragStartPosition;
            var start = PageAt(_dragStartPosition);
            TurnTo(new Vector2(Turned(start.X, travelled.X, PageSize.X), Turned(start.Y, travelled.Y, PageSize.Y)));
        }

        DragEnded?.Invoke(e);
    }

    public override void OnScroll(PointerEvent e)
    {
        if (PageSize != Vector2.Zero)
        {
            TurnTo(TargetPage - MathF.Sign(e.Scroll) * (Vertical ? Vector2.UnitY : Vector2.UnitX));
            return;
        }

        var step = e.Scroll * WheelStep;
        MoveTo(ContentPosition + (Vertical ? new Vector2(0, step) : new Vector2(step, 0)));
    }

    public override void Tick()
    {
        if (_glideTarget is not { } target || Content is null)
        {
            return;
        }

        var current = Content.Position;
        float share = 1f - MathF.Exp(-GlideRate * Time.UnscaledDeltaTime);
        var next = Vector2.Lerp(current, target, share);
        if (Vector2.Distance(next, target) < 0.5f)
        {
            next = target;
            _glideTarget = null;
        }

        Content.Position = next;
    }

    public override void OnDisable()
    {
        IsDragging = false;
        if (_glideTarget is { } target && Content is not null)
        {
            Content.Position = target;
            _glideTarget = null;
        }
    }

    private Vector2 PageAt(Vector2 offset) => new(PageOf(offset.X, PageSize.X), PageOf(offset.Y, PageSize.Y));

    /// <summary>The page a content offset shows, rounded to the nearest whole page.</summary>
    private static float PageOf(float offset, float page) => page > 0 ? MathF.Round(-offset / page) : 0f;

    /// <summary>The page a drag that travelled so far from a page lands on: the next one once past the turning share.</summary>
    private static float Turned(float startPage, float travelled, float page)
    {
        if (page <= 0)
        {
            return 0f;
        }

        float pages = -travelled / page;
        return pages > TurnShare ? startPage + MathF.Max(1f, MathF.Round(pages))
            : pages < -TurnShare ? startPage + MathF.Min(-1f, MathF.Round(pages))
            : startPage;
    }

    /// <summary>Moves on the axes that are on only.</summary>
    private void MoveTo(Vector2 wanted)
    {
        var current = ContentPosition;
        ContentPosition = new Vector2(Horizontal ? wanted.X : current.X, Vertical ? wanted.Y : current.Y);
    }

    private Vector2 Clamped(Vector2 wanted)
    {
        var screen = Runtime.ScreenSize;
        float scale = Scale();
        var view = UiLayout.ScreenRect(this, screen);
        var content = UiLayout.ScreenRect(Content!, screen);
        var slack = (view.Size - content.Size) / scale;
        return new Vector2(Math.Clamp(wanted.X, MathF.Min(slack.X, 0f), 0f), Math.Clamp(wanted.Y, MathF.Min(slack.Y, 0f), 0f));
    }

    private float Scale() => Object.GetComponentInParent<Canvas>()?.ScaleFor(Runtime.ScreenSize) ?? 1f;
}
