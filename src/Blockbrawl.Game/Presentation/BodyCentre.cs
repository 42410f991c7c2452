using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>Where a creature's body is, for effects that come out of it: the middle of its body capsule.</summary>
public static class BodyCentre
{
    public static Vector3 Of(SceneObject creature) =>
        creature.GetComponent<CapsuleCollider>() is { } body ? creature.Transform.TransformPoint(body.Center) : creature.Transform.Position + Vector3.UnitY;
}
