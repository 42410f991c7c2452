using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// Decides, in the frame's input step, who gets the pointer, and tells them through their pointer hooks:
/// - Hover: the topmost widget under the pointer that takes input is the pointer's widget for the
///   frame (<see cref="InputState.IsPointerOverWidget"/>); the object above it that handles enter and
///   exit hears when the pointer comes and goes.
/// - Press: over a widget, the widget takes the pointer until it comes up, whether or not anything
///   handles it; otherwise the ray from the main camera through the pointer (solid colliders only:
///   triggers are sensing volumes, not surfaces) picks the collider, which takes the pointer when its
///   object or an ancestor handles pointer events. Down goes to that handling object.
/// - Hold: the pointer-drag hook every frame after the press while the pointer stays held, wherever it
///   moves, even over a widget. Once it moves <see cref="DragThreshold"/> pixels from where it went
///   down, the nearest object above the pressed one that handles dragging (a scroll view) takes the drag
///   (begin, then drag on every move) and the click is off.
/// - Release: up to the pressed object; end-drag to the dragging one; click when the pointer comes up
///   over the same handling object it went down on.
/// - Wheel: to the object above the pointer's widget that handles scrolling.
/// The pointer is consumed while a widget or a handling collider holds it, and whenever it hovers a
/// widget; cameras and shortcuts read <see cref="InputState.Free"/>. Widgets in a group that is not
/// interactable take the pointer but hear nothing new (up, exit and end-drag still reach them). Hooks run only on active, enabled components of
/// live objects; an error in one is reported and routing goes on.
/// </summary>
public sealed class PointerRouter
{
    /// <summary>How far, in pixels, a held pointer moves before it counts as a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = [];
    private SceneObject? _pressedOn;
    private SceneObject? _pressed;
    private SceneObject? _dragging;
    private bool _onCollider;
    private bool _captured;
    private bool _dragStarted;

    internal PointerRouter(Runtime runtime) => _runtime = runtime;

    /// <summary>The object that handles the held pointer (where it went down), if any.</summary>
    public SceneObject? Pressed => _pressed;

    /// <summary>The object that took the pointer's drag, if any.</summary>
    public SceneObject? Dragging => _dragging;

    /// <summary>The object that handles hovering under the pointer, if any.</summary>
    public SceneObject? Hovered { get; private set; }

    /// <summary>The canvases switched on, in the order they were.</summary>
    internal IReadOnlyList<Canvas> EnabledCanvases => _canvases;

    internal void Add(Canvas canvas) => _canvases.Add(canvas);

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void Route()
    {
        var pointer = _runtime.Input.Pointer;
        pointer.OverWidget = !pointer.IsPresent || _canvases.Count == 0 ? null : UiLayout.WidgetAt(pointer.Position, _runtime.ScreenSize);
        UpdateHover(pointer);
        if (pointer.WasPressed)
        {
            Press(pointer);
        }
        else if (pointer.IsHeld && _pressedOn is not null)
        {
            Hold(pointer);
        }

        pointer.IsConsumed = (pointer.IsHeld || pointer.WasReleased) && _captured || (!pointer.IsHeld && pointer.OverWidget is not null);
        if (pointer.WasReleased)
        {
            Release(pointer);
        }

        if (_runtime.Input.Scroll != 0f && pointer.OverWidget is { } widget)
        {
            Send(PointerHandlers.Above(widget.Object, PointerHooks.Scroll), c => c.OnScroll, Event(pointer) with { Scroll = _runtime.Input.Scroll });
        }
    }

    private void UpdateHover(Pointer pointer)
    {
        var hovered = PointerHandlers.Above(pointer.OverWidget?.Object, PointerHooks.Hover);
        if (ReferenceEquals(hovered, Hovered))
        {
            return;
        }

        var left = Hovered;
        Hovered = hovered;
        Send(left, c => c.OnPointerExit, Event(pointer), ending: true);
        Send(hovered, c => c.OnPointerEnter, Event(pointer));
    }

    private void Press(Pointer pointer)
    {
        _dragging = null;
        _dragStarted = false;
        RaycastHit? hit = null;
        if (pointer.OverWidget is { } widget)
        {
            _pressedOn = widget.Object;
            _onCollider = false;
        }
        else
        {
            hit = ScreenHit(pointer);
            _pressedOn = hit?.Object;
            _onCollider = true;
        }

        _pressed = PointerHandlers.Above(_pressedOn, PointerHooks.Press);
        _captured = pointer.OverWidget is not null || PointerHandlers.Above(_pressedOn, PointerHooks.Press | PointerHooks.Drag) is not null;
        Send(_pressed, c => c.OnPointerDown, Event(pointer) with { Hit = hit });
    }

    private void Hold(Pointer pointer)
    {
        var hit = _onCollider && _pressed is not null ? ScreenHit(pointer) : null;
        if (!_dragStarted && Vector2.Distance(pointer.Position, pointer.PressPosition) >= DragThreshold)
        {
            _dragStarted = true;
            _dragging = PointerHandlers.Above(_pressedOn, PointerHooks.Drag);
            Send(_dragging, c => c.OnBeginDrag, Event(pointer) with { Hit = hit });
            Send(_dragging, c => c.OnDrag, Event(pointer) with { Hit = hit });
        }
        else if (_dragging is not null && pointer.Delta != Vector2.Zero)
        {
            Send(_dragging, c => c.OnDrag, Event(pointer) with { Hit = hit });
        }

        Send(_pressed, c => c.OnPointerDrag, Event(pointer) with { Hit = hit });
    }

    private void Release(Pointer pointer)
    {
        var hit = _onCollider && _pressed is not null && pointer.OverWidget is null ? ScreenHit(pointer) : null;
        var e = Event(pointer) with { Hit = hit };
        Send(_pressed, c => c.OnPointerUp, e, ending: true);
        Send(_dragging, c => c.OnEndDrag, e, ending: true);
        if (_dragging is null && _pressed is not null && ReferenceEquals(_pressed, ReleasedOver(pointer, hit)))
        {
            Send(_pressed, c => c.OnPointerClick, e);
        }

        _pressedOn = null;
        _pressed = null;
        _dragging = null;
        _captured = false;
    }

    private static SceneObject? ReleasedOver(Pointer pointer, RaycastHit? hit) =>
        PointerHandlers.Above(pointer.OverWidget?.Object ?? hit?.Object, PointerHooks.Press);

    private RaycastHit? ScreenHit(Pointer pointer) =>
        Camera.MainOf(_runtime) is { } camera && _runtime.Physics.ScreenRaycast(camera, pointer.Position, out var hit, hitTriggers: false) ? hit : null;

    private PointerEvent Event(Pointer pointer) => PointerEvent.Of(pointer, _pressed);

    /// <summary>Calls the hook on the target's components; endings (up, exit, end-drag) reach widgets even after they stopped being interactable.</summary>
    private void Send(SceneObject? target, Func<Component, Action<PointerEvent>> hook, PointerEvent e, bool ending = false)
    {
        if (target is not { IsLive: true } || !(ending || UiLayout.IsInteractable(target)))
        {
            return;
        }

        foreach (var component in target.Components.ToArray())
        {
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                hook(component)(e);
            }
            catch (Exception error)
            {
                _runtime.ReportUnhandled(error);
            }
        }
    }
}
