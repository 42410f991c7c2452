using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// The death effect a creature leaves: where it stood bursts into tumbling blocks, drawn from the
/// battle's pools (<see cref="BattleEffects.DeathBurst"/>), and the effect's own object is gone at once.
/// </summary>
public sealed class DeathBurst : Component
{
    public override void OnStart()
    {
        BattleEffects.Current?.DeathBurst(Transform.Position);
        Object.Destroy();
    }
}
