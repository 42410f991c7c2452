using Blockbrawl.Engine;

namespace Blockbrawl.Game.UI;

/// <summary>Marks the popup that tells of a newly unlocked creature kind; the unit bar shows it.</summary>
public sealed class UnlockPopup : Component
{
}
