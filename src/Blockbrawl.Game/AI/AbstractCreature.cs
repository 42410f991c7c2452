using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.AI;

/// <summary>
/// The base of every creature behaviour: the creature's side, the companions every behaviour uses,
/// the enemy it is after and the default nearest-enemy search.
/// </summary>
public abstract class AbstractCreature : Component
{
    protected static readonly int _animatorSpeed = Animator.ParameterId("Speed");
    protected static readonly int _animatorAttack = Animator.ParameterId("Attack");
    protected static readonly int _animatorExplode = Animator.ParameterId("Explode");

    /// <summary>The creature's own companions; a spawn point has none of them.</summary>
    protected NavAgent _agent = null!;
    protected AIHealth _aiHealth = null!;
    protected AudioSource _audioSource = null!;

    private SceneObject? _target;

    private GameManager? _game;

    /// <summary>Scene authors' creatures are never initialized and stay on this side.</summary>
    public TeamSide Team { get; set; } = TeamSide.Red;

    /// <summary>The creature's kind, set on its template; null for a creature no kind's template made.</summary>
    public CreatureType? Kind { get; set; }

    /// <summary>
    /// Whether the game is fighting. The game's state machine is looked up once: the look-up goes
    /// through the running game's kept state, dear in precompiled code on a path every creature takes every frame.
    /// </summary>
    protected bool InFight => (_game ??= GameManager.Instance).InFightState();

    /// <summary>This creature as the dealer of a hit, when its kind is known.</summary>
    public Attacker? AsAttacker => Kind is { } kind ? new Attacker(Team, kind) : null;

    /// <summary>The enemy the creature is after; reads as absent once that enemy has been destroyed.</summary>
    public SceneObject? Target
    {
        get => _target.Alive();
        protected set => _target = value;
    }

    /// <summary>Every creature's frame reads its health, its agent, its transform and its target.</summary>
    public override void PrefetchForTick()
    {
        CacheLines.Prefetch(_aiHealth);
        CacheLines.Prefetch(_agent);
        CacheLines.Prefetch(Transform);
        CacheLines.Prefetch(_target);
    }

    public override void OnCreate()
    {
        _aiHealth = GetComponent<AIHealth>()!;
        _agent = GetComponent<NavAgent>()!;
        _audioSource = GetComponent<AudioSource>()!;
    }

    /// <summary>
    /// Puts a freshly cloned creature on a side: team, layer and tag, then switches on the side's
    /// marker and the creature. A template without the marker is refused after team, layer and tag are set.
    /// </summary>
    public void Initialize(TeamSide t)
    {
        Team = t;
        Object.Layer = t.Value;
        Object.Tag = t.Value;
        var marker = FindInHierarchy(Object, t.Value) ?? throw new InvalidOperationException("Team object not found");
        marker.SetActive(true);
        Object.SetActive(true);
    }

    public bool IsBlue() => Team is { IsBlue: true };

    public bool IsRed() => Team is { IsRed: true };

    /// <summary>
    /// Takes the nearest creature of the other side as the target; among equally near ones the first
    /// found wins. With no enemy left the old target stays. Only tags count, so a creature dying in this
    /// frame can still be chosen.
    /// </summary>
    public virtual void FindClosestEnemy()
    {
        float best = float.PositiveInfinity;
        foreach (var enemy in Find.EachWithTag(OpponentTag))
        {
            float distance = System.Numerics.Vector3.DistanceSquared(enemy.Transform.Position, Transform.Position);
            if (best > distance)
            {
                _target = enemy;
                best = distance;
            }
        }
    }

    /// <summary>The tag this creature hunts: red for a blue creature, blue for any other.</summary>
    protected string OpponentTag => IsBlue() ? TeamSide.RedValue : TeamSide.BlueValue;

    /// <summary>The first object named exactly <paramref name="name"/> in the hierarchy, the object itself and inactive ones included.</summary>
    protected static SceneObject? FindInHierarchy(SceneObject from, string name) =>
        from.Name == name ? from : from.FindDescendant(name);
}
