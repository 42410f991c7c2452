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
}
