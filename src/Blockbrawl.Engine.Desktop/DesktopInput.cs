using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// Copies what raylib reports of keyboard and mouse into the runtime's next input. A key that went
/// down and up again between two frames (raylib queues presses) counts as held for this frame, so the
/// frame still sees the press and the next one the release. Raylib keeps no such queue for mouse
/// buttons, so the presses the X server saw (<see cref="RawClicks"/>) stand in for one: a click shorter
/// than the frame holds the primary button for one frame (<see cref="MissedClicks"/>). The keys pressed
/// since the last frame are handed back, so that the host's own keys (F11, F12, F3) catch such quick
/// taps too.
/// </summary>
internal static class DesktopInput
{
    /// <summary>The raylib key behind each engine key.</summary>
    public static readonly IReadOnlyList<(Key Key, KeyboardKey Raylib)> Keys =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Tab, KeyboardKey.Tab),
        (Key.W, KeyboardKey.W),
        (Key.A, KeyboardKey.A),
        (Key.S, KeyboardKey.S),
        (Key.D, KeyboardKey.D),
        (Key.Q, KeyboardKey.Q),
        (Key.E, KeyboardKey.E),
        (Key.F, KeyboardKey.F),
        (Key.C, KeyboardKey.C),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Digit0, KeyboardKey.Zero),
        (Key.Digit1, KeyboardKey.One),
        (Key.Digit2, KeyboardKey.Two),
        (Key.Digit3, KeyboardKey.Three),
        (Key.Digit4, KeyboardKey.Four),
        (Key.Digit5, KeyboardKey.Five),
        (Key.Digit6, KeyboardKey.Six),
        (Key.Digit7, KeyboardKey.Seven),
        (Key.Digit8, KeyboardKey.Eight),
        (Key.Digit9, KeyboardKey.Nine),
        (Key.Minus, KeyboardKey.Minus),
    ];

    private static readonly (PointerButton Button, MouseButton Raylib)[] Buttons =
    [
        (PointerButton.Primary, MouseButton.Left),
        (PointerButton.Secondary, MouseButton.Right),
        (PointerButton.Middle, MouseButton.Middle),
    ];

    public static IReadOnlySet<KeyboardKey> Gather(InputState.Snapshot next, MissedClicks clicks)
    {
        var pressed = PressedSinceLastFrame();
        next.KeysHeld.Clear();
        foreach (var (key, raylib) in Keys)
        {
            if (Raylib.IsKeyDown(raylib) || pressed.Contains(raylib))
            {
                next.KeysHeld.Add(key);
            }
        }

        next.ButtonsHeld.Clear();
        foreach (var (button, raylib) in Buttons)
        {
            if (Raylib.IsMouseButtonDown(raylib))
            {
                next.ButtonsHeld.Add(button);
            }
        }

        bool down = next.ButtonsHeld.Contains(PointerButton.Primary);
        if (clicks.Held(down, RawClicks.TakePresses(), Raylib.IsCursorOnScreen()) && !down)
        {
            next.ButtonsHeld.Add(PointerButton.Primary);
        }

        next.PointerPosition = Raylib.GetMousePosition();
        next.Scroll += Raylib.GetMouseWheelMove();
        return pressed;
    }

    private static HashSet<KeyboardKey> PressedSinceLastFrame()
    {
        var pressed = new HashSet<KeyboardKey>();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            pressed.Add((KeyboardKey)key);
        }

        return pressed;
    }
}
