using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// Scripts a player's mouse and keyboard on a headless host, frame by frame. Each call sets what the
/// host reports for the next frame; <see cref="Step"/> runs frames. The gestures (<see cref="Click"/>,
/// <see cref="Drag"/>, <see cref="Tap"/>) step the frames they need themselves:
/// <code>host.Input.MoveTo(200, 100).Press().Step().MoveTo(300, 100).Step().Release().Step();</code>
/// </summary>
public sealed class InputScript
{
    private readonly HeadlessHost _host;

    internal InputScript(HeadlessHost host) => _host = host;

    private InputState.Snapshot Next => _host.Runtime.Input.Next;

    public InputScript MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public InputScript MoveTo(Vector2 position)
    {
        Next.PointerPosition = position;
        return this;
    }

    public InputScript Press(PointerButton button = PointerButton.Primary)
    {
        Next.ButtonsHeld.Add(button);
        return this;
    }

    public InputScript Release(PointerButton button = PointerButton.Primary)
    {
        Next.ButtonsHeld.Remove(button);
        return this;
    }

    /// <summary>Turns the wheel by this many steps (positive away from the player) in the next frame.</summary>
    public InputScript Wheel(float steps)
    {
        Next.Scroll += steps;
        return this;
    }

    public InputScript Hold(Key key)
    {
        Next.KeysHeld.Add(key);
        return this;
    }

    public InputScript Let(Key key)
    {
        Next.KeysHeld.Remove(key);
        return this;
    }

    public InputScript Step(int frames = 1)
    {
        _host.Step(frames);
        return this;
    }

    /// <summary>Moves to the point (one frame), presses (one frame) and releases there (one frame).</summary>
    public InputScript Click(Vector2 at) => MoveTo(at).Step().Press().Step().Release().Step();

    /// <summary>Presses a key for one frame and lets it go in the next.</summary>
    public InputScript Tap(Key key) => Hold(key).Step().Let(key).Step();

    /// <summary>
    /// Moves to <paramref name="from"/> and presses, moves in a straight line to <paramref name="to"/>
    /// over <paramref name="frames"/> frames, then releases there.
    /// </summary>
    public InputScript Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        MoveTo(from).Step().Press().Step();
        for (int i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)frames)).Step();
        }

        return Release().Step();
    }
}
