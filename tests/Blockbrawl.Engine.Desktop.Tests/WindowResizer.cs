using System.Numerics;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop.Tests;

/// <summary>Resizes the window the way a player dragging its border would, and notes the screen size the game sees.</summary>
internal sealed class WindowResizer : Component
{
    public Vector2 NewSize;

    public int ResizeAtFrame = 2;

    public List<Vector2> SeenSizes { get; } = [];

    public override void Tick()
    {
        SeenSizes.Add(new Vector2(Screen.Width, Screen.Height));
        if (Time.FrameCount == ResizeAtFrame)
        {
            Raylib.SetWindowSize((int)NewSize.X, (int)NewSize.Y);
        }
    }
}
