using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// Routes the free camera's controls: the on-screen joystick and the touch area, and on the desktop
/// W A S D or the arrow keys (move) and a right-button drag over the scene (look), into the camera's
/// <see cref="FreeCam.MoveAxis"/> and <see cref="SmoothMouseLook.lookAxis"/>. Look input goes up
/// positive, so a drag upwards tilts the view up. The keys and the mouse steer only while the touch
/// area is on screen (the free camera view and the fight), so placing an army never moves the camera.
/// </summary>
public sealed class ScreenInput : Component
{
    public Joystick? MoveJoystick;
    public Vector2 JoystickAxis;
    public FixedTouchField? TouchField;
    public FreeCam? freecam;
    public SmoothMouseLook? sml;

    public override void Tick()
    {
        JoystickAxis = MoveJoystick?.Value ?? Vector2.Zero;
        bool steering = (TouchField?.Object ?? MoveJoystick?.Object)?.ActiveInHierarchy ?? true;
        var move = JoystickAxis != Vector2.Zero || !steering ? JoystickAxis : Keys();
        if (freecam is not null)
        {
            freecam.MoveAxis = move;
        }

        if (sml is not null)
        {
            var touch = TouchField?.TouchDist ?? Vector2.Zero;
            var drag = touch + (steering ? RightDrag() : Vector2.Zero);
            sml.lookAxis = new Vector2(drag.X, -drag.Y);
        }
    }

    /// <summary>
    /// How far a right-button drag moved the pointer this frame. The touch area lies over the whole
    /// scene and, as a widget, takes the pointer: a drag over it is still the camera's, one over any
    /// other widget is not.
    /// </summary>
    private Vector2 RightDrag()
    {
        bool overField = TouchField is not null && ReferenceEquals(Input.Pointer.OverWidget?.Object, TouchField.Object);
        return Input.IsHeld(PointerButton.Secondary) && (overField || !Input.PointerConsumed) ? Input.PointerDelta : Vector2.Zero;
    }

    /// <summary>The keyboard's stick: each axis -1, 0 or 1.</summary>
    private static Vector2 Keys()
    {
        float x = Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left);
        float y = Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down);
        return new Vector2(x, y);
    }

    private static float Axis(Key key, Key arrow) => Input.Free.IsHeld(key) || Input.Free.IsHeld(arrow) ? 1f : 0f;
}
