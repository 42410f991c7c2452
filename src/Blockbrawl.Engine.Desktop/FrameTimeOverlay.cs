using System.Globalization;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Blockbrawl.Engine.Desktop;

/// <summary>The frame time and the rate it makes, in the top left corner over everything else.</summary>
internal static class FrameTimeOverlay
{
    public static void Draw(float frameTime)
    {
        string words = string.Create(CultureInfo.InvariantCulture, $"{frameTime * 1000f:0.0} ms  {(frameTime > 0f ? 1f / frameTime : 0f):0} fps");
        Raylib.DrawRectangle(8, 8, 230, 34, new RayColor(0, 0, 0, 170));
        Raylib.DrawText(words, 16, 14, 22, RayColor.White);
    }
}
