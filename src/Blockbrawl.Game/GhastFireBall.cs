using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;

namespace Blockbrawl.Game;

/// <summary>
/// A ghast's fireball: it bursts into a ghast blast on the first ground or creature it touches. The
/// blast keeps the fireball's physics layer, so that it spares the side the fireball spared.
/// </summary>
public sealed class GhastFireBall : Component
{
    /// <summary>The ghast blast template.</summary>
    public SceneObject? blast;

    public override void OnTriggerEnter(Collider other) => OnContact(other);

    public override void OnCollisionEnter(Collision collision) => OnContact(collision.Collider);

    private void OnContact(Collider other)
    {
        var tag = other.Object.Tag;
        if (Object.IsMarkedForDestruction || (tag != ContactTags.Ground && tag != TeamSide.RedValue && tag != TeamSide.BlueValue))
        {
            return;
        }

        Log.Info("explo");
        if (blast is not null)
        {
            var burst = Templates.Clone(blast, Transform.Position, Quaternion.Identity);
            burst.Layer = Object.Layer;
        }

        Object.Destroy();
    }
}
