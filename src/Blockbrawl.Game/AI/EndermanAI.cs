using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.AI;

/// <summary>The enderman: strikes twice a second within 6 units, ghasts included.</summary>
public sealed class EndermanAI : WalkingCreature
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
        _endermanFireCrit = PlayerUpgrades.Of(CreatureName.Enderman, UpgradeName.FireCrit);
        _endermanPoisonCrit = PlayerUpgrades.Of(CreatureName.Enderman, UpgradeName.PoisonCrit);
        _endermanIceCrit = PlayerUpgrades.Of(CreatureName.Enderman, UpgradeName.FreezeCrit);
        HeadForAnchor();
        TakeHealth(_aimanager.endermanHealth, _aimanager.endermanAIHealth);
        damage = IsBlue() ? _aimanager.endermanDamage : _aimanager.endermanAIDamage;
        _agent.IsStopped = true;
    }

    public override void Tick()
    {
        var range = _attackRange.Alive();
        if (_aiHealth.frozen)
        {
            SetAnimationSpeed(_animator, 0f);
            _agent.IsStopped = true;
        }
        else if (activated && (range is null || range.canmove))
        {
            SetAnimationSpeed(_animator, 1f);
            _agent.IsStopped = false;
        }

        if (range is { canmove: false })
        {
            SetAnimationSpeed(_animator, 0f);
        }

        if (!InFight)
        {
            return;
        }

        if (!activated && !_aiHealth.frozen)
        {
            StartSearching(SearchInterval);
            activated = true;
            _agent.IsStopped = false;
        }

        _animator?.SetFloat(_animatorSpeed, _agent.Velocity.Length());
        if (!activated)
        {
            return;
        }

        Chase();
        if (Target is null)
        {
            FindClosestEnemy();
        }

        if (Target is null)
        {
            return;
        }

        if (TargetWithin(Reach) && canAttack && !_aiHealth.frozen)
        {
            Strike();
        }
    }

    public override void FindClosestEnemy() => gos = SearchNearest(_attackRange.Alive());

    public void CooldownAttack() => canAttack = true;

    private void Strike()
    {
        PlayOnce(attack[Rng.Range(0, attack.Count)]);
        _animator?.SetTrigger(_animatorAttack);
        canAttack = false;
        Invoke(nameof(CooldownAttack), Cooldown);
        var victim = Target!.GetComponent<AIHealth>()!;
        Hit(victim, damage);
        if (IsBlue())
        {
            Afflict(victim, _endermanFireCrit / 100f, _endermanPoisonCrit / 100f, _endermanIceCrit / 100f);
        }
        else
        {
            Afflict(victim, _aimanager.endermanFireCrit, _aimanager.endermanPoisonCrit, _aimanager.endermanFreezeCrit);
        }

        if (victim.health <= 0)
        {
            victim.End(KillDelay);
        }
    }
}
