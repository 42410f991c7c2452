using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>
/// Keeps a melee creature standing until its target comes nearer than <see cref="range"/>, and lets it
/// go for good once it is hit.
/// </summary>
public sealed class AttackRange : Component
{
    public NavAgent agent = null!;

    /// <summary>Set by the creature's enemy search; reads as absent once the target is destroyed.</summary>
    public SceneObject? target;

    public AIHealth aIHealth = null!;

    public float range;

    /// <summary>Read by the creature's tick: false until a tick finds the target in range.</summary>
    public bool canmove;

    public override void OnCreate()
    {
        agent = GetComponent<NavAgent>()!;
        aIHealth = GetComponent<AIHealth>()!;
    }

    public override void Tick()
    {
        var current = target.Alive();
        if (current is null)
        {
            return;
        }

        if (aIHealth.hasBeenHit)
        {
            Release();
            return;
        }

        if (DistanceTo(current) > range)
        {
            canmove = false;
            agent.IsStopped = true;
        }

        if (DistanceTo(current) < range)
        {
            canmove = true;
            agent.IsStopped = false;
        }
    }

    /// <summary>Lets the creature go for good, as a first hit does.</summary>
    public void Release()
    {
        canmove = true;
        agent.IsStopped = false;
        Destroy();
    }

    private float DistanceTo(SceneObject other) => Vector3.Distance(Transform.Position, other.Transform.Position);
}
