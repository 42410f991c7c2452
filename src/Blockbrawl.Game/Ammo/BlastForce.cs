using Blockbrawl.Engine;

namespace Blockbrawl.Game.Ammo;

/// <summary>
/// A creeper's blast. Its volume is open for a moment after it starts; every creature that walks on
/// its own inside it is thrown: up, and spun off in a random direction, free of its navigation. A
/// little later the thrown creatures are put back under navigation where they landed and the blast is
/// gone. The damage is dealt by the victims' contact logic.
/// </summary>
public sealed class BlastForce : AbstractExplosion
{
    public const float OpenSeconds = 0.05f;
    public const float FlightSeconds = 2.3f;
    public const float UpwardImpulse = 3.5f;
    public const float SpinForce = 300f;

    /// <summary>Played once for each creature thrown.</summary>
    public AudioClip? explosion;

    public List<SceneObject> _objs = [];

    private AudioSource? _audioSource;

    public override void OnStart()
    {
        _audioSource = GetComponent<AudioSource>();
        Invoke(nameof(DisableBlast), OpenSeconds);
        _objs = [];
    }

    /// <summary>A creature already thrown by any blast no longer walks on its own, so it is thrown only once.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        State = ProjectileState.Hit;
        var body = other.AttachedBody;
        var agent = body?.GetComponent<NavAgent>();
        if (body is null || agent is null || !agent.UpdatePosition)
        {
            return;
        }

        if (explosion is not null)
        {
            _audioSource?.PlayOneShot(explosion);
        }

        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        _objs.Add(body.Object);
        body.IsKinematic = false;
        body.AddForce(Transform.Up * UpwardImpulse, ForceMode.Impulse);
        body.AddRelativeForce(Rng.OnUnitSphere() * SpinForce, ForceMode.Force);
        Invoke(nameof(UpdatePos), FlightSeconds);
    }

    public void DisableBlast()
    {
        var volume = GetComponent<Collider>();
        if (volume is not null)
        {
            volume.Enabled = false;
        }
    }

    /// <summary>Puts every thrown creature that still lives back under navigation, then removes the blast.</summary>
    public void UpdatePos()
    {
        foreach (var thrown in _objs)
        {
            if (thrown.Alive() is null)
            {
                continue;
            }

            var agent = thrown.GetComponent<NavAgent>()!;
            var body = thrown.GetComponent<PhysicsBody>()!;
            agent.Warp(thrown.Transform.Position);
            agent.UpdatePosition = true;
            agent.UpdateRotation = true;
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
            body.IsKinematic = true;
        }

        Object.Destroy();
    }
}
