using Blockbrawl.Engine;
using Blockbrawl.Game.AI;

namespace Blockbrawl.Game;

/// <summary>A ballista's arrow: a shield stops it. Its damage is fixed by its tag.</summary>
public sealed class Arrow : Component
{
    public override void OnTriggerEnter(Collider other) => OnContact(other);

    public override void OnCollisionEnter(Collision collision) => OnContact(collision.Collider);

    private void OnContact(Collider other)
    {
        if (other.Object.Tag == ContactTags.Shield)
        {
            Object.Destroy();
        }
    }
}
