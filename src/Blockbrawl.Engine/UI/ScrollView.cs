using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// A window onto a larger content widget (a child placed at the view's top left, its pivot there too):
/// dragging moves the content with the pointer on the axes that are on, the wheel moves it by
/// <see cref="WheelStep"/> (vertically, or horizontally when only that axis is on), and the content is
/// held so that it always covers the view; content smaller than the view stays at the top left. The
/// view clips what it shows and what takes the pointer to its own rectangle. A drag begins once the
/// pointer moves past the router's threshold, which takes the click away from a button in the content.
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

    private Vector2 _dragStartPosition;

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

    public override void OnBeginDrag(PointerEvent e)
    {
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
        DragEnded?.Invoke(e);
    }

    public override void OnScroll(PointerEvent e)
    {
        var step = e.Scroll * WheelStep;
        MoveTo(ContentPosition + (Vertical ? new Vector2(0, step) : new Vector2(step, 0)));
    }

    public override void OnDisable() => IsDragging = false;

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
