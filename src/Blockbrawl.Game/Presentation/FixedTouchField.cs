using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// A touch area that measures how far the finger that pressed it moved since the last frame
/// (<see cref="TouchDist"/>, screen pixels, y down as on the screen); zero while nothing presses it.
/// A press that began elsewhere is not its own and moves nothing.
/// </summary>
public sealed class FixedTouchField : Component
{
    public Vector2 TouchDist;
    public Vector2 PointerOld;
    public int PointerId;
    public bool Pressed;

    public override void OnPointerDown(PointerEvent e)
    {
        Pressed = true;
        PointerId = e.PointerId;
        PointerOld = e.Position;
    }

    public override void OnPointerUp(PointerEvent e) => Pressed = false;

    public override void OnDisable() => Pressed = false;

    public override void Tick()
    {
        if (!Pressed)
        {
            TouchDist = Vector2.Zero;
            return;
        }

        // One pointer serves as mouse and touch alike, so the finger's position is the pointer's.
        var position = Input.PointerPosition;
        TouchDist = position - PointerOld;
        PointerOld = position;
    }
}
