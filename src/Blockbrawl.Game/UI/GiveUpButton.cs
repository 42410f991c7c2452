using Blockbrawl.Engine;

namespace Blockbrawl.Game.UI;

/// <summary>Marks the give-up button; the give-up is bound to the referee directly.</summary>
public sealed class GiveUpButton : Component
{
}
