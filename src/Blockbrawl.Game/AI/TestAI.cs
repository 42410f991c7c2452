/*
 * Moves a creature towards its target without the shared walking frame, so it keeps its own
 * activation flag, agent and health references. OnCreate does the whole setup and leaves the agent
 * stopped; the first Tick in the fight starts the search and releases it. Later ticks follow the
 * target's current position.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>A creature for trying out scenes: it walks after its given target and never attacks.</summary>
public sealed class TestAI : AbstractCreature
{
    public const float SearchInterval = 10f;

    public AIHealth aiHealth = null!;
    public int damage;
    public SceneObject? target;
    public NavAgent agent = null!;
    public List<SceneObject> gos = [];
    public bool activated;
    public Animator? animator;
    public AIManager aimanager = null!;

    public override void OnCreate()
    {
        animator = GetComponent<Animator>();
        aiHealth = GetComponent<AIHealth>()!;
        agent = GetComponent<NavAgent>()!;
        aimanager = Find.First<AIManager>()!;
        var anchor = BattlefieldAnchor.Position();
        // Blue aims 50 units further along z than the anchor, red at the anchor itself.
        agent.SetDestination(IsBlue() ? anchor + new Vector3(0, 0, WalkingCreature.MarchDepth) : anchor);
        agent.IsStopped = true;
        aiHealth.health = IsBlue() ? aimanager.testHealth : aimanager.testAIHealth;
    }

    public override void Tick()
    {
        if (!InFight)
        {
            return;
        }

        // The flag lets this run once; without it each frame would start another repeating search.
        if (!activated)
        {
            InvokeRepeating(nameof(FindClosestEnemy), 0f, SearchInterval);
            activated = true;
            agent.IsStopped = false;
        }

        animator?.SetFloat("Speed", agent.Speed);
        if (target.Alive() is { } present)
        {
            agent.SetDestination(present.Transform.Position);
        }
        else
        {
            // Without a living target it searches on every frame instead of waiting out the
            // 10-second period.
            FindClosestEnemy();
            Log.Info("null");
        }
    }
}
