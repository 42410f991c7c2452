using Blockbrawl.Engine;

namespace Blockbrawl.Game.UI;

/// <summary>
/// Marks a popup that would tell of a newly unlocked creature kind. No screen carries one: a kind
/// joins the unit bar in place of its locked placeholder at the first level scene after its unlock
/// level is won, and that placeholder has named the level all along.
/// </summary>
public sealed class UnlockPopup : Component
{
}
