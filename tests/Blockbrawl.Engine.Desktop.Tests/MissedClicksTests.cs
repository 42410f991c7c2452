namespace Blockbrawl.Engine.Desktop.Tests;

public class MissedClicksTests
{
    /// <summary>
    /// Each gather as raylib's button (D down, U up), the presses the server saw since the last one, and
    /// an x when the pointer is outside the window; then what the game is told, H held or - up.
    /// </summary>
    [Theory]
    [InlineData("D1 D0 U0", "HH-")] // a click over several frames: as raylib shows it
    [InlineData("U1 U0", "H-")] // down and up within one frame: held for one frame, then released
    [InlineData("D0 U1 U0", "H--")] // raylib shows the press, the server reports it a frame later
    [InlineData("U1 D0 U0", "HH-")] // the server reports it, raylib shows it a frame later
    [InlineData("U1x U0", "--")] // a click on another window
    [InlineData("D1 U1 U0 U0", "H-H-")] // a quick click as the button comes up waits one frame
    [InlineData("U2 U0 U0", "H--")] // two quick clicks in one frame make one
    public void AClickShorterThanAFrameHoldsTheButtonForOneFrame(string gathers, string told)
    {
        var clicks = new MissedClicks();
        var held = gathers.Split(' ').Select(g => clicks.Held(g[0] == 'D', g[1] - '0', !g.EndsWith('x')) ? 'H' : '-');
        Assert.Equal(told, string.Concat(held));
    }
}
