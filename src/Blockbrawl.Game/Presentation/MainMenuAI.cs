using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// A creature strolling behind the menu: it walks towards a random point near where it began (100 units
/// either way across, 30 deep), turning smoothly, and picks a new goal on arrival or every 15 seconds.
/// </summary>
public sealed class MainMenuAI : Component
{
    public const float GoalSeconds = 15f;

    /// <summary>How far across and how far deep a goal may lie from where the stroller began.</summary>
    public const float StrayWidth = 100f, StrayDepth = 30f;

    public float speed = 2f;
    public Animator? _animator;
    public Vector3 _origin;
    public Vector3 _target;

    public override void OnCreate()
    {
        _origin = Transform.Position;
        _animator = GetComponentInChildren<Animator>();
        _animator?.SetFloat(BlockAnimations.SpeedParameter, 1f);
        CancelInvoke(nameof(ChangeTarget));
        InvokeRepeating(nameof(ChangeTarget), 0f, GoalSeconds);
    }

    public void ChangeTarget() =>
        _target = new Vector3(Rng.Range(_origin.X - StrayWidth, _origin.X + StrayWidth), Transform.Position.Y, Rng.Range(_origin.Z - StrayDepth, _origin.Z + StrayDepth));

    public override void Tick()
    {
        var position = Transform.Position;
        var way = _target - position;
        float step = speed * Time.DeltaTime;
        Transform.Position = way.Length() <= step ? _target : position + Vector3.Normalize(way) * step;
        _animator?.SetFloat(BlockAnimations.SpeedParameter, 1f);
        var flat = new Vector3(way.X, 0, way.Z);
        if (flat.LengthSquared() > 1e-8f)
        {
            var facing = Angles.LookRotation(flat, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, Math.Clamp(Time.DeltaTime * 5f, 0f, 1f));
        }

        if (Vector3.Distance(Transform.Position, _target) < 1f)
        {
            ChangeTarget();
        }
    }
}
