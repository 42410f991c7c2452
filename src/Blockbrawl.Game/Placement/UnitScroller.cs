using Blockbrawl.Engine;

namespace Blockbrawl.Game.Placement;

/// <summary>
/// On the unit bar's scroll view: while the bar is being dragged the placement controller places
/// nothing, even when the pointer crosses the grid; a press on the bar itself disarms placement.
/// </summary>
public sealed class UnitScroller : Component
{
    public SpawnAI? spawnAI;
    private ScrollView? _view;

    public override void OnCreate()
    {
        spawnAI = Find.First<SpawnAI>();
        _view = GetComponent<ScrollView>();
        if (_view is not null)
        {
            _view.DragBegan += BeginDrag;
            _view.DragEnded += EndDrag;
        }
    }

    public override void OnDestroy()
    {
        if (_view is not null)
        {
            _view.DragBegan -= BeginDrag;
            _view.DragEnded -= EndDrag;
        }
    }

    public override void OnPointerDown(PointerEvent e) => cantplace();

    public void cantplace() => spawnAI?.stopPlace();

    private void BeginDrag(PointerEvent e) => SetDragging(true);

    private void EndDrag(PointerEvent e) => SetDragging(false);

    private void SetDragging(bool dragging)
    {
        if (spawnAI is not null)
        {
            spawnAI.dragging = dragging;
        }
    }
}
