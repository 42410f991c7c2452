/*
 * Drives a ranged creature that throws clones of one fireball template at its target. No upgrades
 * are read, so OnStart sets destination and health at once instead of waiting for the progress
 * record. An attack starts the cooldown and then goes through MultiAttack for the sound and the
 * throw.
 */
using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>The floating ghast: from 50 units it lobs one fireball every 3 seconds that bursts into a blast.</summary>
public sealed class GhastAI : AttackingCreature
{
    public const float Reach = 50f;
    public const float Cooldown = 3f;
    public const float SearchInterval = 10f;

    public int damage;
    public List<SceneObject> gos = [];
    public bool activated;
    public Animator? animator;
    public AIManager aimanager = null!;
    public bool canAttack;
    public bool canMultiAttack;
    public SceneObject? arms;
    public SceneObject fireBall = null!;
    public SceneObject firePos = null!;
    public float force;
    public AudioClip? attack;

    protected override ref bool Activated => ref activated;

    protected override ref bool CanAttack => ref canAttack;

    protected override Animator? BodyAnimator => animator;

    protected override float AttackReach => Reach;

    protected override float SearchPeriod => SearchInterval;

    public override void OnCreate()
    {
        base.OnCreate();
        animator = GetComponent<Animator>();
        aimanager = Find.First<AIManager>()!;
    }

    public override void OnStart()
    {
        HeadForAnchor();
        _agent.IsStopped = true;
        TakeHealth(aimanager.ghastHealth, aimanager.ghastAIHealth);
    }

    public void MultiAttack()
    {
        PlayOnce(attack);
        // The clone starts at the ghast's own position; firePos lends only its rotation. The push
        // is the unit vector to the target times force, so distance does not change its strength.
        // Target must not be null here.
        Throw(fireBall, firePos.Transform.Rotation, force);
    }

    protected override void Attack()
    {
        StartCooldown(Cooldown);
        MultiAttack();
    }
}
