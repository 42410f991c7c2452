using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.AI;

/// <summary>
/// What every walking creature does the same way: it waits at its start with its agent stopped and
/// heads for the far side of the field when the fight starts, freezes in place while frozen, and
/// searches for the nearest enemy on a fixed period; with the helpers its kinds chase, turn, strike
/// and throw with. Each kind keeps its own fields; this class reads them through the members below.
/// </summary>
public abstract class WalkingCreature : AbstractCreature
{
    /// <summary>How far past the blue grid the blue army marches before it meets anyone.</summary>
    public const float MarchDepth = 50f;

    /// <summary>How fast a creature turns to face its target (fraction per second).</summary>
    public const float TurnRate = 5f;

    // The upgrade names asked by as creatures come to life, made once (their accessors make a new one on each read).
    private static readonly UpgradeName FireCrit = UpgradeName.FireCrit;
    private static readonly UpgradeName PoisonCrit = UpgradeName.PoisonCrit;
    private static readonly UpgradeName FreezeCrit = UpgradeName.FreezeCrit;

    /// <summary>The memory of the creature's own turns towards its target.</summary>
    private TurnMemory _turn;

    /// <summary>Raised by a melee blow that is about to hurt its victim (a blow at a ghast the kind cannot reach raises nothing).</summary>
    public event Action<AIHealth>? Struck;

    /// <summary>The kind's own flag that tells whether the fight has set it going.</summary>
    protected abstract ref bool Activated { get; }

    protected abstract Animator? BodyAnimator { get; }

    /// <summary>How often the creature looks again for the nearest enemy.</summary>
    protected abstract float SearchPeriod { get; }

    /// <summary>A companion range that holds the creature still until its prey comes near.</summary>
    protected virtual AttackRange? Range => null;

    /// <summary>Whether the animation's "Speed" follows the agent's velocity on every fighting frame.</summary>
    protected virtual bool ShowsWalkSpeed => false;

    /// <summary>
    /// The frame every walking creature shares: the freeze hold always; in the fight, activation once
    /// thawed, the walking animation, then the kind's own pursuit.
    /// </summary>
    public override void Tick()
    {
        ApplyFreeze(Range.Alive());
        if (!InFight)
        {
            return;
        }

        if (!Activated && !_aiHealth.frozen)
        {
            Activate();
        }

        if (ShowsWalkSpeed)
        {
            BodyAnimator?.SetFloat(_animatorSpeed, _agent.Velocity.Length());
        }

        Pursue();
    }

    /// <summary>The rest of a fighting frame, run whether or not the creature is active yet.</summary>
    protected abstract void Pursue();

    /// <summary>What the kind does once, as the fight first sets it going.</summary>
    protected virtual void OnActivated()
    {
    }

    /// <summary>Blue creatures march to 50 beyond the blue grid, red ones to the grid itself; then wait stopped.</summary>
    protected void HeadForAnchor()
    {
        var anchor = BattlefieldAnchor.Position();
        _agent.SetDestination(IsBlue() ? anchor + new Vector3(0, 0, MarchDepth) : anchor);
    }

    /// <summary>The repeating search: at once, then every search period.</summary>
    protected void StartSearching() => InvokeRepeating(nameof(FindClosestEnemy), 0f, SearchPeriod);

    /// <summary>Walks to the target and turns towards it, unless frozen.</summary>
    protected void Chase()
    {
        var target = Target;
        if (target is null || _aiHealth.frozen)
        {
            return;
        }

        _agent.SetDestination(target.Transform.Position);
        TurnTowards(Transform, target.Transform.Position, ref _turn);
    }

    /// <summary>Turns a part towards a point, horizontally, by the turn rate times the frame time; the part's owner keeps its memory.</summary>
    public static void TurnTowards(Transform part, Vector3 point, ref TurnMemory memory, float rate = TurnRate) =>
        part.TurnTowards(point, MathF.Min(1f, rate * Time.DeltaTime), ref memory);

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
    /// layer, and pushes it towards the target: made outside the creature, it has no owner to take its
    /// side from, and a side's ammunition must never touch its own creatures.
    /// </summary>
    protected void Throw(SceneObject template, Quaternion rotation, float force)
    {
        var shot = Templates.Clone(template, Transform.Position, rotation);
        TakeLayer(shot, Object.Layer);
        shot.GetComponent<PhysicsBody>()!.AddForce(Direction(Transform.Position, Target!.Transform.Position) * force);
    }

    /// <summary>Puts a thrown shot and every part of it but body parts on the thrower's layer; walked without an enumerator, as each throw does it.</summary>
    private static void TakeLayer(SceneObject part, string layer)
    {
        if (part.Layer != BattleLayers.Body)
        {
            part.Layer = layer;
        }

        for (int i = 0; i < part.Transform.ChildCount; i++)
        {
            TakeLayer(part.Transform.GetChild(i).Object, layer);
        }
    }

    /// <summary>
    /// The nearest-enemy search that also hands every nearer enemy it takes to the creature's attack
    /// range; fills <paramref name="seen"/> with the enemies it looked at (a list the creature keeps, so
    /// that a search allocates nothing).
    /// </summary>
    protected void SearchNearest(AttackRange? range, List<SceneObject> seen)
    {
        seen.Clear();
        float best = float.PositiveInfinity;
        var enemies = Find.EachWithTag(OpponentTag);
        seen.EnsureCapacity(enemies.AtMost);
        foreach (var enemy in enemies)
        {
            seen.Add(enemy);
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
    }

    /// <summary>Deals a melee blow, telling whoever listens first.</summary>
    protected void Hit(AIHealth victim, int damage)
    {
        Struck?.Invoke(victim);
        victim.TakeDamage(damage, AsAttacker);
    }

    /// <summary>The player's fire, poison and freeze upgrade points of a kind, in that order.</summary>
    protected static (int Fire, int Poison, int Freeze) CritUpgrades(CreatureName kind) =>
        (PlayerUpgrades.Of(kind, FireCrit), PlayerUpgrades.Of(kind, PoisonCrit), PlayerUpgrades.Of(kind, FreezeCrit));

    /// <summary>The effect rolls with upgrade points as chances: each point is one percent.</summary>
    protected static void AfflictByUpgrades(AIHealth victim, int firePoints, int poisonPoints, int freezePoints) =>
        Afflict(victim, firePoints / 100f, poisonPoints / 100f, freezePoints / 100f);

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

    private void Activate()
    {
        StartSearching();
        Activated = true;
        _agent.IsStopped = false;
        OnActivated();
    }

    /// <summary>
    /// Holds the agent and the animation while frozen; lets them go again once thawed and active, unless
    /// an attack range holds the creature still (the range stops and starts the agent itself, and the
    /// animation stays still with it).
    /// </summary>
    private void ApplyFreeze(AttackRange? range)
    {
        if (_aiHealth.frozen)
        {
            SetAnimationSpeed(BodyAnimator, 0f);
            _agent.IsStopped = true;
        }
        else if (Activated && (range is null || range.canmove))
        {
            SetAnimationSpeed(BodyAnimator, 1f);
            _agent.IsStopped = false;
        }

        if (range is { canmove: false })
        {
            SetAnimationSpeed(BodyAnimator, 0f);
        }
    }

    private static IEnumerator<object?> AwaitUpgrades(Action prepare)
    {
        yield return Wait.Until(() => PlayerUpgrades.IsReady);
        prepare();
    }
}
