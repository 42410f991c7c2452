using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>A posed part's rest pose and what the clips of the current frame make of it.</summary>
internal struct PartPose(Transform transform)
{
    public readonly Transform Transform = transform;

    public readonly Vector3 RestPosition = transform.LocalPosition;

    public readonly Quaternion RestRotation = transform.LocalRotation;

    public readonly Vector3 RestScale = transform.LocalScale;

    public Vector3 Offset;

    public Quaternion Rotation = Quaternion.Identity;

    public Vector3 ScaleFactor = Vector3.One;

    /// <summary>The local position the clips of the frame made (rest and offset), to be written.</summary>
    public Vector3 Position;

    /// <summary>The rest rotation turned by the clips of the frame, to be written.</summary>
    public Quaternion TurnedRotation;

    /// <summary>The rest scale scaled by the clips of the frame, to be written.</summary>
    public Vector3 ScaledScale;
}
