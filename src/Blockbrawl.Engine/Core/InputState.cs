using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>Keys the game reads.</summary>
public enum Key
{
    Escape,
    Space,
    Enter,
    W,
    A,
    S,
    D,
    Q,
    E,
    Up,
    Down,
    Left,
    Right,
}

/// <summary>Mouse buttons, the primary one doubling as the single touch.</summary>
public enum PointerButton
{
    Primary,
    Secondary,
    Middle,
}

/// <summary>
/// Input for the frame. Hosts write what they gathered into <see cref="Next"/>; the frame's first
/// step makes it current, so that every component of a frame sees the same input.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<PointerButton> _buttonsHeld = [];
    private readonly HashSet<PointerButton> _buttonsPressed = [];
    private readonly HashSet<PointerButton> _buttonsReleased = [];

    /// <summary>What the host gathered since the last frame.</summary>
    public Snapshot Next { get; } = new();

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public float Scroll { get; private set; }

    public bool IsHeld(Key key) => _held.Contains(key);

    public bool WasPressed(Key key) => _pressed.Contains(key);

    public bool IsHeld(PointerButton button) => _buttonsHeld.Contains(button);

    public bool WasPressed(PointerButton button) => _buttonsPressed.Contains(button);

    public bool WasReleased(PointerButton button) => _buttonsReleased.Contains(button);

    internal void BeginFrame()
    {
        PointerDelta = Next.PointerPosition - PointerPosition;
        PointerPosition = Next.PointerPosition;
        Scroll = Next.Scroll;
        Next.Scroll = 0f;
        _pressed.Clear();
        foreach (var key in Next.KeysHeld)
        {
            if (!_held.Contains(key))
            {
                _pressed.Add(key);
            }
        }

        _held.Clear();
        _held.UnionWith(Next.KeysHeld);
        _buttonsPressed.Clear();
        _buttonsReleased.Clear();
        foreach (var button in Next.ButtonsHeld)
        {
            if (!_buttonsHeld.Contains(button))
            {
                _buttonsPressed.Add(button);
            }
        }

        foreach (var button in _buttonsHeld)
        {
            if (!Next.ButtonsHeld.Contains(button))
            {
                _buttonsReleased.Add(button);
            }
        }

        _buttonsHeld.Clear();
        _buttonsHeld.UnionWith(Next.ButtonsHeld);
    }

    /// <summary>The raw state a host reports: what is held now, where the pointer is.</summary>
    public sealed class Snapshot
    {
        public HashSet<Key> KeysHeld { get; } = [];

        public HashSet<PointerButton> ButtonsHeld { get; } = [];

        public Vector2 PointerPosition { get; set; }

        /// <summary>Wheel movement since the last frame; the frame consumes it.</summary>
        public float Scroll { get; set; }
    }
}

/// <summary>The current frame's input, for component code.</summary>
public static class Input
{
    public static InputState State => Runtime.Current.Input;

    public static Vector2 PointerPosition => State.PointerPosition;

    public static Vector2 PointerDelta => State.PointerDelta;

    public static float Scroll => State.Scroll;

    public static bool IsHeld(Key key) => State.IsHeld(key);

    public static bool WasPressed(Key key) => State.WasPressed(key);

    public static bool IsHeld(PointerButton button) => State.IsHeld(button);

    public static bool WasPressed(PointerButton button) => State.WasPressed(button);

    public static bool WasReleased(PointerButton button) => State.WasReleased(button);
}
