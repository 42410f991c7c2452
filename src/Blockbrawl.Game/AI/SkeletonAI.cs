/*
 * Drives a ranged creature that keeps a single loaded arrow, cloned from a model it carries.
 * OnCreate finds the model, and OnStart hides it and loads the first copy. The arrow field is not
 * cleared by a shot, so CooldownAttack loads a new one only when the last no longer exists, and
 * Armed follows the same test.
 */
using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>The archer: walks up to 50 units from its target and shoots one arrow every 2 seconds.</summary>
public sealed class SkeletonAI : AttackingCreature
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

    protected override ref bool Activated => ref _activated;

    protected override ref bool CanAttack => ref _canAttack;

    protected override Animator? BodyAnimator => _animator;

    protected override float AttackReach => Reach;

    protected override float SearchPeriod => SearchInterval;

    protected override bool ShowsWalkSpeed => true;

    /// <summary>Only with an arrow to shoot: a fresh one, or the last one shot while it still exists.</summary>
    protected override bool Armed => _arrow.Alive() is not null;

    public override void OnCreate()
    {
        base.OnCreate();
        // The child path must exist under the creature, as the result is dereferenced at once.
        _arrowBase = Transform.Find("Weapon/Arrow")!.Object;
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _aimanager = Find.First<AIManager>()!;
    }

    public override void OnStart()
    {
        // Only the model is hidden: LoadFrom switches each copy on, so the loaded arrow shows in
        // its place.
        _arrowBase.SetActive(false);
        Reload();
        HeadForAnchor();
        TakeHealth(_aimanager.skeletonHealth, _aimanager.skeletonAIHealth);
        _agent.IsStopped = true;
    }

    public void Reload() => _arrow = Loading.LoadFrom(_arrowBase);

    public override void CooldownAttack()
    {
        if (_arrow.Alive() is null)
        {
            Reload();
        }

        base.CooldownAttack();
    }

    protected override void Attack()
    {
        PlayOnce(_attack);
        StartCooldown(Cooldown);
        // The target's position is passed by value, so the arrow is given the spot held at the
        // moment of the shot.
        _arrow!.GetComponent<Ammo.Arrow>()!.Shoot(Target!.Transform.Position);
    }
}
