using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>
/// A shield carried by a creature: it takes its bearer's side as its physics layer when the fight
/// begins, so it stops the enemy's arrows and fireballs and lets its own side's shots through.
/// </summary>
public sealed class TeamShield : Component
{
    public override void OnStart() => Object.Layer = Object.GetComponentInParent<AbstractCreature>()!.Object.Layer;
}
