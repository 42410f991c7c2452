using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>Copies what raylib reports of keyboard and mouse into the runtime's next input.</summary>
internal static class DesktopInput
{
    /// <summary>The raylib key behind each engine key.</summary>
    public static readonly IReadOnlyList<(Key Key, KeyboardKey Raylib)> Keys =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.W, KeyboardKey.W),
        (Key.A, KeyboardKey.A),
        (Key.S, KeyboardKey.S),
        (Key.D, KeyboardKey.D),
        (Key.Q, KeyboardKey.Q),
        (Key.E, KeyboardKey.E),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
    ];

    private static readonly (PointerButton Button, MouseButton Raylib)[] Buttons =
    [
        (PointerButton.Primary, MouseButton.Left),
        (PointerButton.Secondary, MouseButton.Right),
        (PointerButton.Middle, MouseButton.Middle),
    ];

    public static void Gather(InputState.Snapshot next)
    {
        next.KeysHeld.Clear();
        foreach (var (key, raylib) in Keys)
        {
            if (Raylib.IsKeyDown(raylib))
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

        next.PointerPosition = Raylib.GetMousePosition();
        next.Scroll += Raylib.GetMouseWheelMove();
    }
}
