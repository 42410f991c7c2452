/*
 * Drives a ranged creature that throws clones of a snowball template, with its search and
 * activation left to the base class. Setup reads only the AIManager, so OnStart finishes it
 * without waiting for upgrades.
 */
using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>The snowman: from 35 units it throws a snowball every second.</summary>
public sealed class SnowmanAI : AttackingCreature
{
    public const float Reach = 35f;
    public const float Cooldown = 1f;
    public const float SearchInterval = 10f;

    public int damage;
    public bool activated;
    public AIManager aimanager = null!;
    public bool canAttack;
    public SceneObject snowball = null!;
    public float force;
    public AudioClip? attack;
    private SceneObject _firePos = null!;

    protected override ref bool Activated => ref activated;

    protected override ref bool CanAttack => ref canAttack;

    /// <summary>
    /// With no animator, the shared freeze step skips the animation and stops only the agent.
    /// </summary>
    protected override Animator? BodyAnimator => null;

    protected override float AttackReach => Reach;

    protected override float SearchPeriod => SearchInterval;

    public override void OnCreate()
    {
        base.OnCreate();
        aimanager = Find.First<AIManager>()!;
        _firePos = Transform.Find("Snowman/Head")!.Object;
    }

    public override void OnStart()
    {
        HeadForAnchor();
        _agent.IsStopped = true;
        TakeHealth(aimanager.snowmanHealth, aimanager.snowmanAIHealth);
    }

    protected override void Attack()
    {
        PlayOnce(attack);
        StartCooldown(Cooldown);
        // The head gives the snowball its rotation, not its starting point, which is the
        // creature's own position. Target must be set, since the throw direction is taken from it.
        Throw(snowball, _firePos.Transform.Rotation, force);
    }
}
