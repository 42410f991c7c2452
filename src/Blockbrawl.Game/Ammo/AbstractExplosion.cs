using Blockbrawl.Engine;
using Blockbrawl.Game.AI;

namespace Blockbrawl.Game.Ammo;

/// <summary>A blast volume that takes the side, and so the physics layer, of the creature that set it off.</summary>
public abstract class AbstractExplosion : Component
{
    public float ttlSeconds;

    protected TeamSide? _teamSide;

    public PhysicsBody? PhysicsBody;

    public ProjectileState State;

    public TeamSide? Team => _teamSide;

    public override void OnCreate() => State = ProjectileState.Idle;

    public void SetTeamFromOwner(AbstractCreature owner)
    {
        _teamSide = owner.Team;
        Object.Layer = _teamSide.Value;
    }
}
