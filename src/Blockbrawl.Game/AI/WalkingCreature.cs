using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.AI;

/// <summary>
/// What every walking creature does the same way: it waits at its start with its agent stopped and
/// heads for the far side of the field when the fight starts, freezes in place while frozen, chases and
/// turns towards its target, searches for the nearest enemy on a fixed interval and attacks on a
/// cooldown.
/// </summary>
public abstract class WalkingCreature : AbstractCreature
{
    /// <summary>How far past the blue grid the blue army marches before it meets anyone.</summary>
    public const float MarchDepth = 50f;

    /// <summary>How fast a creature turns to face its target (fraction per second).</summary>
    public const float TurnRate = 5f;

    /// <summary>Raised by a melee blow that is about to hurt its victim (a ghast, which it cannot hurt, raises nothing).</summary>
    public event Action<AIHealth>? Struck;

    protected static bool InFight => GameManager.Instance.InFightState();

    /// <summary>Blue creatures march to 50 beyond the blue grid, red ones to the grid itself; then wait stopped.</summary>
    protected void HeadForAnchor()
    {
        var anchor = BattlefieldAnchor.Position();
        _agent.SetDestination(IsBlue() ? anchor + new Vector3(0, 0, MarchDepth) : anchor);
    }

    /// <summary>
    /// Holds the agent and the animation while frozen; lets them go again once thawed and active, unless
    /// an attack range holds the creature still (the range stops and starts the agent itself, and the
    /// animation stays still with it).
    /// </summary>
    protected void ApplyFreeze(Animator? animator, bool activated, AttackRange? range = null)
    {
        if (_aiHealth.frozen)
        {
            SetAnimationSpeed(animator, 0f);
            _agent.IsStopped = true;
        }
        else if (activated && (range is null || range.canmove))
        {
            SetAnimationSpeed(animator, 1f);
            _agent.IsStopped = false;
        }

        if (range is { canmove: false })
        {
            SetAnimationSpeed(animator, 0f);
        }
    }

    /// <summary>The repeating search: at once, then every interval.</summary>
    protected void StartSearching(float interval) => InvokeRepeating(nameof(FindClosestEnemy), 0f, interval);

    /// <summary>Walks to the target and turns towards it, unless frozen.</summary>
    protected void Chase()
    {
        var target = Target;
        if (target is null || _aiHealth.frozen)
        {
            return;
        }

        _agent.SetDestination(target.Transform.Position);
        TurnTowards(Transform, target.Transform.Position);
    }

    /// <summary>Turns a part towards a point, horizontally, by the turn rate times the frame time.</summary>
    public static void TurnTowards(Transform part, Vector3 point, float rate = TurnRate)
    {
        var direction = point - part.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }

        var wanted = Angles.LookRotation(direction, Vector3.UnitY);
        part.Rotation = Quaternion.Slerp(part.Rotation, wanted, MathF.Min(1f, rate * Time.DeltaTime));
    }

    /// <summary>Health from the referee's table: the blue value on the blue side, the red one on the red side.</summary>
    protected void TakeHealth(int blue, int red)
    {
        if (IsBlue())
        {
            _aiHealth.health = blue;
        }
        else if (IsRed())
        {
            _aiHealth.health = red;
        }
    }

    protected void PlayOnce(AudioClip? clip)
    {
        if (clip is not null)
        {
            _audioSource.PlayOneShot(clip);
        }
    }

    protected static void SetAnimationSpeed(Animator? animator, float speed)
    {
        if (animator is not null)
        {
            animator.Speed = speed;
        }
    }

    /// <summary>
    /// Clones thrown ammunition at the creature's position, at the top of the scene, on the thrower's
    /// layer: made outside the creature, it has no owner to take its side from, and a side's ammunition
    /// must never touch its own creatures.
    /// </summary>
    protected SceneObject Throw(SceneObject template, Quaternion rotation)
    {
        var shot = Templates.Clone(template, Transform.Position, rotation);
        foreach (var part in shot.SelfAndDescendants())
        {
            if (part.Layer != BattleLayers.Body)
            {
                part.Layer = Object.Layer;
            }
        }

        return shot;
    }

    /// <summary>
    /// The nearest-enemy search that also hands every nearer enemy it takes to the creature's attack
    /// range; returns the enemies it looked at.
    /// </summary>
    protected List<SceneObject> SearchNearest(AttackRange? range)
    {
        var enemies = Find.AllWithTag(OpponentTag);
        float best = float.PositiveInfinity;
        foreach (var enemy in enemies)
        {
            float distance = Vector3.DistanceSquared(enemy.Transform.Position, Transform.Position);
            if (best > distance)
            {
                Target = enemy;
                best = distance;
                if (range is not null)
                {
                    range.target = enemy;
                }
            }
        }

        return enemies;
    }

    /// <summary>Deals a melee blow, telling whoever listens first.</summary>
    protected void Hit(AIHealth victim, int damage)
    {
        Struck?.Invoke(victim);
        victim.TakeDamage(damage);
    }

    /// <summary>The three effect rolls of a melee blow: fire for 10 ticks, poison for 10 ticks, and the freeze roll.</summary>
    protected static void Afflict(AIHealth victim, float fireChance, float poisonChance, float freezeChance)
    {
        if (Chance.Roll(fireChance))
        {
            victim.OnFire(AIHealth.EffectTicks);
        }

        if (Chance.Roll(poisonChance))
        {
            victim.Poisoned(AIHealth.EffectTicks);
        }

        victim.FreezeCrit(freezeChance);
    }

    /// <summary>
    /// Runs the preparation once the player's upgrades can be read: at once when they already can,
    /// otherwise in the first frame in which they can.
    /// </summary>
    protected void WhenUpgradesReady(Action prepare)
    {
        if (PlayerUpgrades.IsReady)
        {
            prepare();
        }
        else
        {
            StartSequence(AwaitUpgrades(prepare));
        }
    }

    protected bool TargetWithin(float range)
    {
        var target = Target;
        return target is not null && Vector3.Distance(target.Transform.Position, Transform.Position) <= range;
    }

    /// <summary>The unit vector from one point to another; zero when they all but coincide.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        return length > 0.00001f ? d / length : Vector3.Zero;
    }

    private static IEnumerator<object?> AwaitUpgrades(Action prepare)
    {
        yield return Wait.Until(() => PlayerUpgrades.IsReady);
        prepare();
    }
}
