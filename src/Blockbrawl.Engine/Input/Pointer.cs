using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// A finger on the screen, or the mouse with its primary button as the finger. The router keeps one
/// per pointer the host reports (the mouse is pointer 0) and writes what the frame made of it.
/// </summary>
public sealed class Pointer(int id)
{
    public int Id { get; } = id;

    /// <summary>False until the host tells where the pointer is; a pointer that is not there is over no widget.</summary>
    public bool IsPresent { get; internal set; }

    /// <summary>Screen pixels, origin at the top left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public bool IsHeld { get; internal set; }

    /// <summary>Went down in this frame.</summary>
    public bool WasPressed { get; internal set; }

    /// <summary>Came up in this frame.</summary>
    public bool WasReleased { get; internal set; }

    /// <summary>Where it went down last.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>A widget or a collider that handles pointer events owns it (pressed on it, or hovering a widget).</summary>
    public bool IsConsumed { get; internal set; }

    /// <summary>The topmost widget under it that takes pointer input, as the frame began.</summary>
    public Widget? OverWidget { get; internal set; }
}
