using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>A posed part's rest pose and what the clips of the current frame make of it.</summary>
internal sealed class PartPose(Transform transform)
{
    public Transform Transform { get; } = transform;

    public Vector3 RestPosition { get; } = transform.LocalPosition;

    public Quaternion RestRotation { get; } = transform.LocalRotation;

    public Vector3 RestScale { get; } = transform.LocalScale;

    public Vector3 Offset { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public Vector3 ScaleFactor { get; set; } = Vector3.One;
}
