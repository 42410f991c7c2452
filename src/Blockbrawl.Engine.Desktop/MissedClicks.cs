namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// Decides at each gather of input whether the primary button counts as held, from what raylib shows
/// (down or up) and the presses the X server saw since the last gather (<see cref="RawClicks"/>). A
/// press raylib never showed holds the button for two frames, so that the game sees it go down, held
/// (a tap on the placement grid drops a creature on the held frame) and come up, and the click lands,
/// as a quick key tap does; a press that raylib shows late, or the server reports late, is not
/// counted twice. A press made outside the window, or while another window has the focus (a click on
/// a window that lies over ours takes it), is dropped.
/// </summary>
internal sealed class MissedClicks
{
    /// <summary>The server's presses less those raylib showed, kept within one either way.</summary>
    private int _balance;
    private bool _heldLast;
    private bool _holdOnce;

    public bool Held(bool down, int presses, bool ours)
    {
        bool shown = down && !_heldLast;
        _balance = Math.Clamp(_balance + presses - (shown ? 1 : 0), -1, 1);
        bool held = down || _holdOnce;
        _holdOnce = false;
        if (!held && !_heldLast && _balance > 0)
        {
            _balance--;
            held = ours;
            _holdOnce = ours;
        }

        _heldLast = held;
        return held;
    }
}
