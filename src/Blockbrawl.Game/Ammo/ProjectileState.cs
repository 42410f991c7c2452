namespace Blockbrawl.Game.Ammo;

/// <summary>Where a projectile or blast is in its short life.</summary>
public enum ProjectileState
{
    Idle = 0,
    Shooting = 1,
    Hit = 2,
}
