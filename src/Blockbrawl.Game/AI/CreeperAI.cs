using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>The creeper: walks up to its target, lights a 2.1-second fuse at 5.5 units and bursts into a blast, leaving nothing behind.</summary>
public sealed class CreeperAI : WalkingCreature
{
    public const float FuseReach = 5.5f;
    public const float FuseSeconds = 2.1f;
    public const float SearchInterval = 10f;

    public int damage;
    public bool activated;
    public float lookSpeed;
    public SceneObject? head;
    public bool canexplode = true;
    public float rd;
    public AIManager aimanager = null!;
    public AudioClip? fuseClip;
    private Animator? _animator;
    private SceneObject _blastBase = null!;

    protected override ref bool Activated => ref activated;

    protected override Animator? BodyAnimator => _animator;

    protected override float SearchPeriod => SearchInterval;

    protected override bool ShowsWalkSpeed => true;

    public override void OnCreate()
    {
        base.OnCreate();
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        aimanager = Find.First<AIManager>()!;
        _blastBase = Transform.Find("CreeperBlast")!.Object;
    }

    public override void OnStart()
    {
        _blastBase.SetActive(false);
        HeadForAnchor();
        _agent.IsStopped = true;
        TakeHealth(aimanager.creeperHealth, aimanager.creeperAIHealth);
    }

    /// <summary>Walks at its target without turning to face it, and lights the fuse once near enough.</summary>
    protected override void Pursue()
    {
        if (activated)
        {
            if (Target is { } target)
            {
                _agent.SetDestination(target.Transform.Position);
            }
            else
            {
                FindClosestEnemy();
            }
        }

        if (TargetWithin(FuseReach) && canexplode && activated && !_aiHealth.frozen)
        {
            canexplode = false;
            Explode();
        }

        rd = _agent.RemainingDistance;
    }

    /// <summary>Starts the search and marks the creeper active.</summary>
    public void StartAI()
    {
        StartSearching();
        activated = true;
    }

    /// <summary>Lights the fuse: the creeper swells, hisses and blows up 2.1 seconds later, still walking.</summary>
    public void Explode()
    {
        _animator?.SetBool(_animatorExplode, true);
        PlayOnce(fuseClip);
        Invoke(nameof(Explosion), FuseSeconds);
    }

    public void Explosion()
    {
        var blast = Templates.Clone(_blastBase, _blastBase.Transform.Position, Quaternion.Identity);
        blast.GetComponent<Ammo.BlastForce>()!.SetTeamFromOwner(this);
        blast.SetActive(true);
        Object.Destroy();
    }
}
