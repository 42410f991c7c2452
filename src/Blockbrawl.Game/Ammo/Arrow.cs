/*
 * Pushes its body once toward a target; creation under an owning creature must come first, as it
 * finds that body.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Ammo;

/// <summary>A skeleton's arrow; a shield stops it.</summary>
public sealed class Arrow : AbstractProjectile
{
    /// <summary>
    /// Launch normalises the direction, so distance does not change this push.
    /// </summary>
    public const float _force = 3500f;

    public override void OnCreate()
    {
        Log.Info("override from ammo arrow, yo!");
        base.OnCreate();
    }

    public void Shoot(Vector3 targetPos) => Launch(targetPos, _force);

    protected override void OnContact(Collider other) => HitUnlessShielded(other);
}
