/*
 * Flies from a single push, with side and layer taken from the parent creature.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Ammo;

/// <summary>A blaze's fireball; a shield stops it.</summary>
public sealed class Fireball : AbstractProjectile
{
    public const float _force = 3500f;

    public override void OnCreate()
    {
        Log.Info("override from ammo fireball, yo!");
        base.OnCreate();
    }

    public void Shoot(Vector3 targetPos) => Launch(targetPos, _force);

    /// <summary>
    /// Contacts other than a shield only set State to Hit; the object stays.
    /// </summary>
    protected override void OnContact(Collider other) => HitUnlessShielded(other);
}
