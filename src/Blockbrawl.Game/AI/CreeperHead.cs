using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>Turns a head towards the target of a test creature.</summary>
public sealed class CreeperHead : Component
{
    public SceneObject? target;
    public TestAI testai = null!;
    public float lookSpeed;

    /// <summary>The memory of the head's turns.</summary>
    private TurnMemory _turn;

    public override void Tick()
    {
        target = testai.target;
        if (target.Alive() is { } present)
        {
            WalkingCreature.TurnTowards(Transform, present.Transform.Position, ref _turn, lookSpeed);
        }
    }
}
