/*
 * Runs a melee creature by handing its own flags, reach and animator to the base classes, whose
 * shared frame reads them through the overridden members. OnCreate gathers the components; OnStart
 * then holds Prepare back until the player's upgrades can be read, because Prepare reads them for
 * either side. Each search gives the nearest enemy to the creature and to its AttackRange, which
 * can keep the body still while its canmove is false.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.AI;

/// <summary>The enderman: strikes twice a second within 6 units, ghasts included.</summary>
public sealed class EndermanAI : AttackingCreature
{
    public const float Reach = 6f;
    public const float Cooldown = 0.5f;
    public const float SearchInterval = 10f;
    public const float KillDelay = 0.4f;

    public int damage;
    public List<SceneObject> gos = [];
    public bool activated;
    public bool canAttack;
    public List<AudioClip> attack = [];
    private AIManager _aimanager = null!;
    private Animator? _animator;
    private AttackRange? _attackRange;
    private int _endermanFireCrit;
    private int _endermanIceCrit;
    private int _endermanPoisonCrit;

    /// <summary>
    /// Returned by reference so that the base class's activation step can set this very field.
    /// </summary>
    protected override ref bool Activated => ref activated;

    protected override ref bool CanAttack => ref canAttack;

    protected override Animator? BodyAnimator => _animator;

    protected override float AttackReach => Reach;

    protected override float SearchPeriod => SearchInterval;

    protected override AttackRange? Range => _attackRange;

    protected override bool ShowsWalkSpeed => true;

    public override void OnCreate()
    {
        base.OnCreate();
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _aimanager = Find.First<AIManager>()!;
        _attackRange = GetComponent<AttackRange>();
    }

    public override void OnStart() => WhenUpgradesReady(Prepare);

    private void Prepare()
    {
        (_endermanFireCrit, _endermanPoisonCrit, _endermanIceCrit) = CritUpgrades(CreatureName.Enderman);
        HeadForAnchor();
        TakeHealth(_aimanager.endermanHealth, _aimanager.endermanAIHealth);
        damage = IsBlue() ? _aimanager.endermanDamage : _aimanager.endermanAIDamage;
        // Setting a destination alone would let the agent walk off before the fight; activation
        // clears this stop.
        _agent.IsStopped = true;
    }

    public override void FindClosestEnemy() => SearchNearest(_attackRange.Alive(), gos);

    protected override bool ReachesGhasts => true;

    protected override void Attack() => Strike(attack[Rng.Range(0, attack.Count)], Cooldown, damage, KillDelay);

    protected override void RollEffects(AIHealth victim)
    {
        if (IsBlue())
        {
            // Points become chances by division by 100, so 15 fire points give 0.15. The table
            // values in the other branch are passed undivided, as chances already.
            AfflictByUpgrades(victim, _endermanFireCrit, _endermanPoisonCrit, _endermanIceCrit);
        }
        else
        {
            Afflict(victim, _aimanager.endermanFireCrit, _aimanager.endermanPoisonCrit, _aimanager.endermanFreezeCrit);
        }
    }
}
