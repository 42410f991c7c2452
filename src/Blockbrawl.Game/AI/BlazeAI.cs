/*
 * Supplies the blaze's own values and attack to the loop inherited from AttackingCreature, whose
 * Pursue decides when Attack runs. Attack only starts the cooldown and schedules MultiAttack by
 * name, once per entry of VolleyDelays. Each of those calls reads the target afresh and shoots a
 * clone of the child object "Fireball".
 */
using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>The fire spirit: from 45 units it throws a volley of three fireballs, one every 0.2 seconds, every 2 seconds.</summary>
public sealed class BlazeAI : AttackingCreature
{
    public const float Reach = 45f;
    public const float Cooldown = 2f;
    public const float SearchInterval = 10f;
    /// <summary>
    /// Seconds counted from the attack, not from the previous shot. The last, 0.6, falls before
    /// Cooldown ends at 2, so volleys don't overlap: the next one's first shot comes at 2.2 or
    /// later.
    /// </summary>
    public static readonly float[] VolleyDelays = [0.2f, 0.4f, 0.6f];

    public int damage;
    public bool activated;
    public bool canAttack;
    public bool canMultiAttack;
    public AudioClip? attack;
    private AIManager _aimanager = null!;
    private Animator? _animator;
    private SceneObject _fireballBase = null!;

    protected override ref bool Activated => ref activated;

    /// <summary>
    /// Returned by reference, so the base class's cooldown writes straight into this field.
    /// </summary>
    protected override ref bool CanAttack => ref canAttack;

    protected override Animator? BodyAnimator => _animator;

    protected override float AttackReach => Reach;

    protected override float SearchPeriod => SearchInterval;

    public override void OnCreate()
    {
        base.OnCreate();
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _aimanager = Find.First<AIManager>()!;
        _fireballBase = Transform.Find("Fireball")!.Object;
    }

    public override void OnStart()
    {
        _fireballBase.SetActive(false);
        HeadForAnchor();
        _agent.IsStopped = true;
        TakeHealth(_aimanager.blazeHealth, _aimanager.blazeAIHealth);
    }

    /// <summary>One fireball of the volley, at whatever the blaze targets at this moment.</summary>
    public void MultiAttack()
    {
        var target = Target;
        // The target may have been destroyed since the volley began; only this shot is dropped,
        // and later ones look again.
        if (target is null)
        {
            return;
        }

        PlayOnce(attack);
        var fireball = Loading.LoadFrom(_fireballBase);
        fireball.GetComponent<Ammo.Fireball>()!.Shoot(target.Transform.Position);
    }

    protected override void Attack()
    {
        StartCooldown(Cooldown);
        foreach (var delay in VolleyDelays)
        {
            Invoke(nameof(MultiAttack), delay);
        }
    }
}
