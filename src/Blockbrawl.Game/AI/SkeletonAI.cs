using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>The archer: walks up to 50 units from its target and shoots one arrow every 2 seconds.</summary>
public sealed class SkeletonAI : WalkingCreature
{
    public const float Reach = 50f;
    public const float Cooldown = 2f;
    public const float SearchInterval = 10f;

    public AudioClip? _attack;
    private bool _activated;
    private AIManager _aimanager = null!;
    private Animator? _animator;
    private SceneObject? _arrow;
    private SceneObject _arrowBase = null!;
    private bool _canAttack = true;

    public override void OnCreate()
    {
        base.OnCreate();
        _arrowBase = Transform.Find("Weapon/Arrow")!.Object;
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _aimanager = Find.First<AIManager>()!;
    }

    public override void OnStart()
    {
        _arrowBase.SetActive(false);
        Reload();
        HeadForAnchor();
        TakeHealth(_aimanager.skeletonHealth, _aimanager.skeletonAIHealth);
        _agent.IsStopped = true;
    }

    public override void Tick()
    {
        ApplyFreeze(_animator, _activated);
        if (!InFight)
        {
            return;
        }

        if (!_activated && !_aiHealth.frozen)
        {
            StartSearching(SearchInterval);
            _activated = true;
            _agent.IsStopped = false;
        }

        _animator?.SetFloat(_animatorSpeed, _agent.Velocity.Length());
        if (!_activated)
        {
            return;
        }

        Chase();
        if (Target is null)
        {
            FindClosestEnemy();
        }

        if (Target is null || !_canAttack)
        {
            return;
        }

        if (TargetWithin(Reach) && !_aiHealth.frozen && _arrow.Alive() is not null)
        {
            Attack();
        }
    }

    public void Reload() => _arrow = Loading.LoadFrom(_arrowBase);

    public void CooldownAttack()
    {
        if (_arrow.Alive() is null)
        {
            Reload();
        }

        _canAttack = true;
    }

    private void Attack()
    {
        PlayOnce(_attack);
        _canAttack = false;
        Invoke(nameof(CooldownAttack), Cooldown);
        _arrow!.GetComponent<Ammo.Arrow>()!.Shoot(Target!.Transform.Position);
    }
}
