using Blockbrawl.Engine;
using Blockbrawl.Game.AI;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// A snowball bursts into a puff of snow where it first strikes a creature, a shield or the ground.
/// A cosmetic effect: it only hears the snowball's contacts; what the hit does is the victim's affair.
/// </summary>
public sealed class ImpactPuff : Component
{
    private bool _burst;

    public override void OnTriggerEnter(Collider other) => Strike(other);

    public override void OnCollisionEnter(Collision collision) => Strike(collision.Collider);

    private void Strike(Collider other)
    {
        if (_burst || !Cosmetic.Enabled || !Strikes(other.Object.Tag))
        {
            return;
        }

        _burst = true;
        BattleEffects.Current?.Puff(GetComponent<Collider>()?.WorldCenter ?? Transform.Position);
    }

    private static bool Strikes(string tag) =>
        tag == TeamSide.BlueValue || tag == TeamSide.RedValue || tag == ContactTags.Ground || tag == ContactTags.Shield;
}
