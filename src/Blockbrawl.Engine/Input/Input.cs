using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>The current frame's input, for component code.</summary>
public static class Input
{
    public static InputState State => Runtime.Current.Input;

    public static Pointer Pointer => State.Pointer;

    public static Vector2 PointerPosition => State.PointerPosition;

    public static Vector2 PointerDelta => State.PointerDelta;

    public static float Scroll => State.Scroll;

    /// <summary>What cameras and key shortcuts may act on.</summary>
    public static FreeInput Free => State.Free;

    /// <summary>True when a widget or a pointer-handling collider took the pointer this frame.</summary>
    public static bool PointerConsumed => State.PointerConsumed;

    public static bool IsPointerOverWidget => State.IsPointerOverWidget;

    public static bool IsHeld(Key key) => State.IsHeld(key);

    public static bool WasPressed(Key key) => State.WasPressed(key);

    public static void Consume(Key key) => State.Consume(key);

    public static bool IsHeld(PointerButton button) => State.IsHeld(button);

    public static bool WasPressed(PointerButton button) => State.WasPressed(button);

    public static bool WasReleased(PointerButton button) => State.WasReleased(button);
}
