using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>Turns a head towards where its creature is walking.</summary>
public sealed class HeadLook : Component
{
    public Vector3 target;
    public NavAgent? agent;
    public float lookSpeed = 5f;

    /// <summary>The memory of the head's turns.</summary>
    private TurnMemory _turn;

    public override void OnCreate() => agent = Object.GetComponentInParent<NavAgent>();

    /// <summary>The head's turn reads the agent's destination and the head's transform.</summary>
    public override void PrefetchForTick()
    {
        CacheLines.Prefetch(agent);
        CacheLines.Prefetch(Transform);
    }

    public override void Tick()
    {
        target = agent!.Destination;
        WalkingCreature.TurnTowards(Transform, target, ref _turn, lookSpeed);
    }
}
