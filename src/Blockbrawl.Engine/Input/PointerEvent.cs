using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>What a pointer hook is told, as it was when the event was raised: which pointer, where, and what lay under it.</summary>
public sealed record PointerEvent
{
    public int PointerId { get; init; }

    /// <summary>Screen pixels, origin at the top left.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; init; }

    public Vector2 PressPosition { get; init; }

    /// <summary>The object the pointer went down on (the widget or collider object that handles it), if any.</summary>
    public SceneObject? Pressed { get; init; }

    /// <summary>The topmost widget under the pointer that takes input.</summary>
    public Widget? OverWidget { get; init; }

    /// <summary>For pointers on colliders: what the ray from the main camera through the pointer hits.</summary>
    public RaycastHit? Hit { get; init; }

    /// <summary>Wheel movement of this frame, for scroll hooks.</summary>
    public float Scroll { get; init; }

    internal static PointerEvent Of(Pointer pointer, SceneObject? pressed) => new()
    {
        PointerId = pointer.Id,
        Position = pointer.Position,
        Delta = pointer.Delta,
        PressPosition = pointer.PressPosition,
        OverWidget = pointer.OverWidget,
        Pressed = pressed,
    };
}
