using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>
/// A walking creature that chases its target and attacks it whenever the target is within reach, the
/// creature is not frozen and its last attack has cooled down.
/// </summary>
public abstract class AttackingCreature : WalkingCreature
{
    /// <summary>The kind's own attack flag: false from an attack until its cooldown ends.</summary>
    protected abstract ref bool CanAttack { get; }

    /// <summary>How near the target must be to be attacked.</summary>
    protected abstract float AttackReach { get; }

    /// <summary>A kind's own condition for attacking, besides reach, cooldown and being thawed.</summary>
    protected virtual bool Armed => true;

    protected override void Pursue()
    {
        if (!Activated)
        {
            return;
        }

        Chase();
        if (Target is null)
        {
            FindClosestEnemy();
        }

        if (TargetWithin(AttackReach) && CanAttack && !_aiHealth.frozen && Armed)
        {
            Attack();
        }
    }

    public virtual void CooldownAttack() => CanAttack = true;

    /// <summary>One attack; it starts the cooldown itself.</summary>
    protected abstract void Attack();

    /// <summary>No attack until <see cref="CooldownAttack"/> runs, the given seconds from now.</summary>
    protected void StartCooldown(float seconds)
    {
        CanAttack = false;
        Invoke(nameof(CooldownAttack), seconds);
    }

    /// <summary>
    /// A melee blow, in its fixed order: sound, swing and cooldown always; then, unless the target is a
    /// ghast the kind cannot reach, the damage, the kind's effect rolls and, if the blow killed, the
    /// victim's end after the kind's delay.
    /// </summary>
    protected void Strike(AudioClip? sound, float cooldown, int damage, float killDelay)
    {
        PlayOnce(sound);
        BodyAnimator?.SetTrigger(_animatorAttack);
        StartCooldown(cooldown);
        var target = Target!;
        if (!ReachesGhasts && target.GetComponent<GhastAI>() is not null)
        {
            return;
        }

        var victim = target.GetComponent<AIHealth>()!;
        Hit(victim, damage);
        RollEffects(victim);
        if (victim.health <= 0)
        {
            victim.End(killDelay);
        }
    }

    /// <summary>Whether the kind's blows reach a floating ghast.</summary>
    protected virtual bool ReachesGhasts => false;

    /// <summary>The kind's fire, poison and freeze rolls on a victim its blow has just hurt.</summary>
    protected virtual void RollEffects(AIHealth victim)
    {
    }
}
