using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>
/// The stationary siege bow: it waits 7 seconds into the fight, then shoots a heavy bolt at a random
/// enemy within 200 units every 7 seconds (the frost variant every 9), reloading a second before.
/// </summary>
public sealed class BallistaAI : AbstractCreature
{
    public const float Reach = 200f;
    public const float SearchInterval = 3f;
    public const float FirstShotDelay = 7f;
    public const float FireCooldown = 7f;
    public const float FireReload = 6f;
    public const float FrostCooldown = 9f;
    public const float FrostReload = 8f;

    public AIHealth aiHealth = null!;
    public int damage;
    public bool activated;
    public bool canAttack;
    public SceneObject? arrow;
    public SceneObject basepos = null!;
    public SceneObject? arrowpos;
    public float force;
    public bool delayed;
    public bool frost;
    public AudioClip? attack;
    public bool targetSpiders;
    private SceneObject? _arrow;

    /// <summary>The enemies of the last search, kept to be filled again: a search lists a whole army.</summary>
    private readonly List<SceneObject> _enemies = [];
    private SceneObject _arrowBase = null!;

    /// <summary>The memory of the turret's turns towards its target.</summary>
    private TurnMemory _turn;

    public override void OnCreate()
    {
        base.OnCreate();
        _arrowBase = Transform.Find("Ballistica/ArrowP")!.Object;
        delayed = true;
        aiHealth = GetComponent<AIHealth>()!;
    }

    public override void OnStart()
    {
        _arrowBase.SetActive(false);
        Reload();
    }

    public override void Tick()
    {
        if (!InFight)
        {
            return;
        }

        if (!activated)
        {
            if (aiHealth.frozen)
            {
                return;
            }

            InvokeRepeating(nameof(FindClosestEnemy), 0f, SearchInterval);
            activated = true;
            Invoke(nameof(stopdelay), FirstShotDelay);
        }

        var target = Target;
        if (target is not null && !aiHealth.frozen)
        {
            WalkingCreature.TurnTowards(basepos.Transform, target.Transform.Position, ref _turn);
        }

        if (target is null)
        {
            FindClosestEnemy();
            target = Target;
        }

        if (target is null || !canAttack)
        {
            return;
        }

        if (Vector3.Distance(target.Transform.Position, Transform.Position) > Reach || aiHealth.frozen || delayed || _arrow.Alive() is null)
        {
            return;
        }

        Shoot(target);
    }

    /// <summary>Picks a random candidate: any enemy, or with <see cref="targetSpiders"/> any spider of either side.</summary>
    public override void FindClosestEnemy()
    {
        var candidates = targetSpiders ? Find.All<SpiderAI>().Select(s => s.Object).ToList() : Find.AllWithTag(OpponentTag, _enemies);
        if (candidates.Count > 0)
        {
            Target = candidates[Rng.Range(0, candidates.Count)];
        }
    }

    /// <summary>Loads a bolt on the ballista's own layer: unlike the archers' arrows, a bolt does not take its side by itself.</summary>
    public void Reload()
    {
        _arrow = Loading.LoadFrom(_arrowBase);
        _arrow.Layer = Object.Layer;
    }

    public void CooldownAttack() => canAttack = true;

    public void stopdelay() => delayed = false;

    private void Shoot(SceneObject target)
    {
        canAttack = false;
        Invoke(nameof(CooldownAttack), frost ? FrostCooldown : FireCooldown);
        Invoke(nameof(Reload), frost ? FrostReload : FireReload);
        if (attack is not null)
        {
            _audioSource.PlayOneShot(attack);
        }

        var body = Loading.Release(_arrow!);
        body.AddForce(WalkingCreature.Direction(body.Transform.Position, target.Transform.Position) * force);
    }
}
