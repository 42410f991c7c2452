using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>Asks the window for 60 frames per second.</summary>
public sealed class TargetFrameRate : Component
{
    public const int FramesPerSecond = 60;

    public override void OnCreate() => Runtime.Display.TargetFrameRate = FramesPerSecond;
}
