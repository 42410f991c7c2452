using System.Numerics;

namespace Blockbrawl.Engine.Desktop.Tests;

public class FrameTimeOverlayTests
{
    private static readonly Vector2 Text = new(150f, 26f);

    /// <summary>
    /// In windows of ordinary height the frame-time box keeps clear of the top left corner's coins and the
    /// stats panel under them (down to 45 % of the height; it used to cover the coins caption, then the
    /// panel's poison line) and of the unit bar along the bottom (from 77 %); in a window hardly taller
    /// than itself it still lies wholly inside.
    /// </summary>
    [Theory]
    [InlineData(720, true)]
    [InlineData(600, true)]
    [InlineData(1080, true)]
    [InlineData(120, false)]
    [InlineData(40, false)]
    public void TheBoxLeavesTheCornersFreeAndStaysInTheWindow(int height, bool roomy)
    {
        var box = FrameTimeOverlay.Place(height, Text);

        Assert.True(box.Y >= 0 && box.Y + box.Height <= height, $"box from {box.Y} to {box.Y + box.Height} in a window {height} high");
        Assert.True(box.Width > Text.X && box.Height > Text.Y);
        if (roomy)
        {
            Assert.InRange(box.Y, height * 0.45f, height * 0.77f - box.Height);
        }
    }
}
