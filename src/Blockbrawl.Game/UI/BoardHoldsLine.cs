using Blockbrawl.Engine;

namespace Blockbrawl.Game.UI;

/// <summary>
/// Keeps a board tall enough for a line that comes and goes inside its bottom edge: tall while the line
/// shows, short otherwise. The line then always reads on the board's dark face; under the board it
/// stood on the field, where green text was lost on the grass.
/// </summary>
public sealed class BoardHoldsLine : Component
{
    public Widget? board;
    public SceneObject? line;
    public float shortHeight;
    public float tallHeight;

    public override void LateTick()
    {
        if (board is not null && line is not null)
        {
            board.Size = board.Size with { Y = line.ActiveSelf ? tallHeight : shortHeight };
        }
    }
}
