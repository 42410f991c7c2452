using Blockbrawl.Engine;

namespace Blockbrawl.Game.UI;

/// <summary>Marks the retry button of a defeat screen; the retry itself is bound to the level play controller.</summary>
public sealed class RetryLevelButton : Component
{
}
