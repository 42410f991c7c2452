using Blockbrawl.Engine;

namespace Blockbrawl.Game.UI;

/// <summary>Marks a restart button of older scenes; the restart is <see cref="RestartButton"/>'s.</summary>
public sealed class RestartLevel : Component
{
}
