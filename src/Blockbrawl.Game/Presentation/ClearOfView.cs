using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// Marks a widget that the level's camera keeps the field clear of wherever it stands, as it does the
/// panels along the screen's edges: the rows a tall window stacks under its top panels (the title,
/// the hint) lie farther in than an edge panel reaches.
/// </summary>
public sealed class ClearOfView : Component
{
}
