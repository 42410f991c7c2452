using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// The frame's input as a camera or a key shortcut should see it: while a widget or a collider that
/// handles pointer events owns the pointer, no button is held, nothing moves and the wheel is still;
/// keys that an earlier shortcut consumed are not pressed.
/// </summary>
public sealed class FreeInput
{
    private readonly InputState _state;

    internal FreeInput(InputState state) => _state = state;

    public Vector2 PointerDelta => _state.PointerConsumed ? Vector2.Zero : _state.PointerDelta;

    /// <summary>The wheel, unless the pointer is over a widget (which may scroll) or owned by one.</summary>
    public float Scroll => _state.PointerConsumed || _state.IsPointerOverWidget ? 0f : _state.Scroll;

    public bool IsHeld(PointerButton button) => !_state.PointerConsumed && _state.IsHeld(button);

    public bool WasPressed(PointerButton button) => !_state.PointerConsumed && _state.WasPressed(button);

    public bool IsHeld(Key key) => !_state.IsConsumed(key) && _state.IsHeld(key);

    public bool WasPressed(Key key) => !_state.IsConsumed(key) && _state.WasPressed(key);
}
