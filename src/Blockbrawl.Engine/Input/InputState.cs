using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// Input for the frame. Hosts write what they gathered into <see cref="Next"/>; the frame's first
/// step makes it current, so that every component of a frame sees the same input, and the pointer
/// router then decides who owns the pointer. <see cref="Free"/> is what is left for cameras and key
/// shortcuts once widgets, colliders and earlier shortcuts took their part.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _consumed = [];
    private readonly HashSet<PointerButton> _buttonsHeld = [];
    private readonly HashSet<PointerButton> _buttonsPressed = [];
    private readonly HashSet<PointerButton> _buttonsReleased = [];

    public InputState() => Free = new FreeInput(this);

    /// <summary>What the host gathered since the last frame.</summary>
    public Snapshot Next { get; } = new();

    /// <summary>The mouse, or the first finger.</summary>
    public Pointer Pointer { get; } = new(0);

    /// <summary>Every pointer the host reports; one today, the mouse.</summary>
    public IReadOnlyList<Pointer> Pointers => [Pointer];

    /// <summary>The input nothing consumed, for cameras and key shortcuts.</summary>
    public FreeInput Free { get; }

    public Vector2 PointerPosition => Pointer.Position;

    public Vector2 PointerDelta => Pointer.Delta;

    public float Scroll { get; private set; }

    /// <summary>True when a widget or a pointer-handling collider took the pointer this frame.</summary>
    public bool PointerConsumed => Pointer.IsConsumed;

    /// <summary>True when the pointer is over a widget that takes pointer input.</summary>
    public bool IsPointerOverWidget => Pointer.OverWidget is not null;

    public bool IsHeld(Key key) => _held.Contains(key);

    public bool WasPressed(Key key) => _pressed.Contains(key);

    public bool IsHeld(PointerButton button) => _buttonsHeld.Contains(button);

    public bool WasPressed(PointerButton button) => _buttonsPressed.Contains(button);

    public bool WasReleased(PointerButton button) => _buttonsReleased.Contains(button);

    /// <summary>A shortcut that acted on the key takes it: for the rest of the frame <see cref="Free"/> no longer shows it.</summary>
    public void Consume(Key key) => _consumed.Add(key);

    internal bool IsConsumed(Key key) => _consumed.Contains(key);

    internal void BeginFrame()
    {
        var position = Next.PointerPosition;
        Pointer.IsPresent = Next.HasPointer;
        Pointer.Delta = position - Pointer.Position;
        Pointer.Position = position;
        Scroll = Next.Scroll;
        Next.Scroll = 0f;
        _consumed.Clear();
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
        Pointer.IsHeld = IsHeld(PointerButton.Primary);
        Pointer.WasPressed = WasPressed(PointerButton.Primary);
        Pointer.WasReleased = WasReleased(PointerButton.Primary);
        if (Pointer.WasPressed)
        {
            Pointer.PressPosition = position;
        }
    }

    /// <summary>The raw state a host reports: what is held now, where the pointer is.</summary>
    public sealed class Snapshot
    {
        private Vector2 _pointerPosition;

        public HashSet<Key> KeysHeld { get; } = [];

        public HashSet<PointerButton> ButtonsHeld { get; } = [];

        /// <summary>Where the pointer is. A host that never tells has no pointer (a headless run without scripted input).</summary>
        public Vector2 PointerPosition
        {
            get => _pointerPosition;
            set
            {
                _pointerPosition = value;
                HasPointer = true;
            }
        }

        /// <summary>True once the host has told where the pointer is.</summary>
        public bool HasPointer { get; private set; }

        /// <summary>Wheel movement since the last frame; the frame consumes it.</summary>
        public float Scroll { get; set; }
    }
}
