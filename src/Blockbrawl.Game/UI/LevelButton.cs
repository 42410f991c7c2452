using Blockbrawl.Engine;

namespace Blockbrawl.Game.UI;

/// <summary>Marks a level button of older scenes; the level selection's buttons are <see cref="Menu.LevelController"/>s.</summary>
public sealed class LevelButton : Component
{
}
