using Blockbrawl.Engine;

namespace Blockbrawl.Game.Ammo;

/// <summary>
/// A snowman's snowball. Its snowman throws it with its own push, so it stays idle until its first
/// contact and its lifetime counts from there; shields do not stop it.
/// </summary>
public sealed class Snowball : AbstractProjectile
{
    public override void OnCreate()
    {
        Log.Info("override from ammo snowball, yo!");
        base.OnCreate();
    }

    protected override void OnContact(Collider other) => State = ProjectileState.Hit;
}
