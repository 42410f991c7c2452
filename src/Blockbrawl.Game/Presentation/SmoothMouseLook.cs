using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// Turns the free camera from the look input of each frame (<see cref="lookAxis"/>, x yaw and y pitch,
/// up positive), smoothed, added up from the orientation the camera started with, and held within
/// <see cref="clampInDegrees"/> (a range of 360 or more is free): by default yaw turns freely and pitch
/// stops at ±90 degrees. A <see cref="characterBody"/>, when set, takes the yaw instead of the camera.
/// </summary>
public sealed class SmoothMouseLook : Component
{
    public Vector2 _mouseAbsolute;
    public Vector2 _smoothMouse;
    public Vector2 lookAxis;
    public Vector2 clampInDegrees = new(360, 180);
    public bool lockCursor;
    public Vector2 sensitivity = new(2, 2);
    public Vector2 smoothing = new(3, 3);
    public Vector2 targetDirection;
    public Vector2 targetCharacterDirection;
    public SceneObject? characterBody;

    public override void OnStart()
    {
        targetDirection = Direction(Transform.LocalRotation);
        if (characterBody is not null)
        {
            targetCharacterDirection = Direction(characterBody.Transform.LocalRotation);
        }
    }

    public override void Tick()
    {
        var targetOrientation = Angles.Euler(targetDirection.X, targetDirection.Y, 0);
        var targetCharacterOrientation = Angles.Euler(targetCharacterDirection.X, targetCharacterDirection.Y, 0);
        var delta = lookAxis * sensitivity * smoothing;
        _smoothMouse = new Vector2(Smoothed(_smoothMouse.X, delta.X, smoothing.X), Smoothed(_smoothMouse.Y, delta.Y, smoothing.Y));
        _mouseAbsolute += _smoothMouse;
        _mouseAbsolute = new Vector2(Clamped(_mouseAbsolute.X, clampInDegrees.X), Clamped(_mouseAbsolute.Y, clampInDegrees.Y));
        var pitchAxis = Vector3.Transform(Vector3.UnitX, targetOrientation);
        Transform.LocalRotation = AngleAxis(-_mouseAbsolute.Y, pitchAxis) * targetOrientation;
        if (characterBody is not null)
        {
            characterBody.Transform.LocalRotation = AngleAxis(_mouseAbsolute.X, Vector3.UnitY) * targetCharacterOrientation;
        }
        else
        {
            var up = Transform.InverseTransformDirection(Vector3.UnitY);
            Transform.LocalRotation *= AngleAxis(_mouseAbsolute.X, up);
        }
    }

    private static Vector2 Direction(Quaternion rotation)
    {
        var euler = Angles.ToEuler(rotation);
        return new Vector2(euler.X, euler.Y);
    }

    private static float Smoothed(float current, float wanted, float smoothing) =>
        current + (wanted - current) * Math.Clamp(1f / smoothing, 0f, 1f);

    private static float Clamped(float angle, float range) => range < 360f ? Math.Clamp(angle, -range / 2f, range / 2f) : angle;

    private static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Angles.Deg2Rad);
}
