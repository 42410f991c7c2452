/*
 * Runs a melee creature that an AttackRange can hold in place even after the fight has activated
 * it. OnStart defers Prepare until upgrades are readable, and Prepare then sets health, damage and
 * the stopped agent together. The search passes each nearer enemy to the range as well, and the
 * shared freeze step lets the agent go only while the range's canmove is true.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.AI;

/// <summary>The spider: lies in wait until its prey comes near or it is hit, then runs in and bites every second; it cannot reach a ghast.</summary>
public sealed class SpiderAI : AttackingCreature
{
    public const float Reach = 5f;
    public const float Cooldown = 1f;
    public const float SearchInterval = 10f;
    public const float KillDelay = 0.2f;

    public AudioClip? attack;
    private Animator? _animator;
    private bool _canAttack = true;
    private int _damage;
    private int _spiderFireCrit;
    private int _spiderIceCrit;
    private int _spiderPoisonCrit;
    public bool activated;
    public AIManager aimanager = null!;
    public AttackRange? attackRange;
    public List<SceneObject> gos = [];

    protected override ref bool Activated => ref activated;

    protected override ref bool CanAttack => ref _canAttack;

    protected override Animator? BodyAnimator => _animator;

    protected override float AttackReach => Reach;

    protected override float SearchPeriod => SearchInterval;

    protected override AttackRange? Range => attackRange;

    /// <summary>
    /// Set once, because ShowsWalkSpeed stays false here and the shared frame therefore never
    /// writes the agent's velocity over it.
    /// </summary>
    protected override void OnActivated() => _animator?.SetFloat(_animatorSpeed, 1f);

    public override void OnCreate()
    {
        base.OnCreate();
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        aimanager = Find.First<AIManager>()!;
        attackRange = GetComponent<AttackRange>();
    }

    public override void OnStart() => WhenUpgradesReady(Prepare);

    private void Prepare()
    {
        (_spiderFireCrit, _spiderPoisonCrit, _spiderIceCrit) = CritUpgrades(CreatureName.Spider);
        HeadForAnchor();
        TakeHealth(aimanager.spiderHealth, aimanager.spiderAIHealth);
        // The side decides the damage once, here; later blows reuse the stored number.
        _damage = IsBlue() ? aimanager.spiderDamage : aimanager.spiderAIDamage;
        _agent.IsStopped = true;
    }

    /// <summary>
    /// The list is cleared and refilled on each search, so the same storage serves them all. A null
    /// range is allowed: the creature then takes the target alone.
    /// </summary>
    public override void FindClosestEnemy() => SearchNearest(attackRange.Alive(), gos);

    protected override void Attack() => Strike(attack, Cooldown, _damage, KillDelay);

    protected override void RollEffects(AIHealth victim)
    {
        if (IsBlue())
        {
            // The arguments go fire, poison, freeze, unlike the order in which the fields are
            // declared. With 20 poison points the poison roll gets 20 / 100 = 0.2.
            AfflictByUpgrades(victim, _spiderFireCrit, _spiderPoisonCrit, _spiderIceCrit);
        }
        else
        {
            Afflict(victim, aimanager.spiderFireCrit, aimanager.spiderPoisonCrit, aimanager.spiderFreezeCrit);
        }
    }
}
