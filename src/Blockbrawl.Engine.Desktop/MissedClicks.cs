namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// Decides at each gather of input whether the primary button counts as held, from what raylib shows
/// (down or up) and the presses the X server saw since the last gather (<see cref="RawClicks"/>). A
/// press raylib never showed holds the button for one frame, so that the next frame sees it come up
/// and the click lands, as a quick key tap does; a press that raylib shows late, or the server
/// reports late, is not counted twice. A press made outside the window is dropped.
/// </summary>
internal sealed class MissedClicks
{
    /// <summary>The server's presses less those raylib showed, kept within one either way.</summary>
    private int _balance;
    private bool _heldLast;

    public bool Held(bool down, int presses, bool overWindow)
    {
        bool shown = down && !_heldLast;
        _balance = Math.Clamp(_balance + presses - (shown ? 1 : 0), -1, 1);
        bool held = down;
        if (!down && !_heldLast && _balance > 0)
        {
            _balance--;
            held = overWindow;
        }

        _heldLast = held;
        return held;
    }
}
