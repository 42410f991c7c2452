using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;

namespace Blockbrawl.Game.Ammo;

/// <summary>
/// A piece of ammunition with a physics body, pushed once and then left to the physics. It takes its
/// owner's side (and so its physics layer) from the creature it is created under, and disappears
/// <see cref="ttlSeconds"/> after it stops being idle unless a contact uses it up first. The damage is
/// dealt by the victim's contact logic, which knows the ammunition by its tag.
/// </summary>
public abstract class AbstractProjectile : Component
{
    /// <summary>Lifetime in whole seconds once launched; 0 or less keeps it until a contact ends it.</summary>
    public int ttlSeconds;

    protected TeamSide? _teamSide;

    public PhysicsBody PhysicsBody = null!;

    public ProjectileState State;

    private bool _expiryScheduled;

    public TeamSide? Team => _teamSide;

    public override void OnCreate()
    {
        State = ProjectileState.Idle;
        PhysicsBody = GetComponent<PhysicsBody>()!;
        var owner = Object.GetComponentInParent<AbstractCreature>() ?? throw new InvalidOperationException("owner is null for " + Name);
        _teamSide = owner.Team;
        Log.Info("spawned" + Name + ", belongs to team " + _teamSide);
        Object.Layer = _teamSide.Value;
        if (ttlSeconds == 0)
        {
            Log.Error("ttlSeconds is 0 for " + Name);
        }
    }

    /// <summary>
    /// The lifetime counts from the first tick out of idle; asking again never postpones it, so the
    /// projectile leaves the frame ticks once it has asked (or at once, with no lifetime to count):
    /// a large battle has hundreds of shots in flight.
    /// </summary>
    public override void Tick()
    {
        if (ttlSeconds < 1)
        {
            StopTicking();
        }
        else if (State != ProjectileState.Idle && !_expiryScheduled)
        {
            _expiryScheduled = true;
            Object.Destroy(ttlSeconds);
            StopTicking();
        }
    }

    /// <summary>A single push toward the target over the next physics step; a target at the projectile's own position gives none.</summary>
    protected void Launch(Vector3 targetPos, float force)
    {
        State = ProjectileState.Shooting;
        PhysicsBody.IsKinematic = false;
        var toTarget = targetPos - Transform.Position;
        float length = toTarget.Length();
        var direction = length > 0.00001f ? toTarget / length : Vector3.Zero;
        PhysicsBody.AddForce(direction * force, ForceMode.Force);
    }

    public override void OnTriggerEnter(Collider other) => OnContact(other);

    public override void OnCollisionEnter(Collision collision) => OnContact(collision.Collider);

    /// <summary>What the projectile itself does when it touches anything.</summary>
    protected abstract void OnContact(Collider other);

    /// <summary>The shot has hit; a shield swallows it on the spot.</summary>
    protected void HitUnlessShielded(Collider other)
    {
        State = ProjectileState.Hit;
        if (other.Object.Tag == ContactTags.Shield)
        {
            Object.Destroy();
        }
    }
}
