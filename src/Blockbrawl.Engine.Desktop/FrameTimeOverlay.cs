using System.Globalization;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Blockbrawl.Engine.Desktop;

/// <summary>The frame time and the rate it makes, in the top left corner over everything else, in the interface font.</summary>
internal static class FrameTimeOverlay
{
    private const float Size = 22f;

    public static void Draw(float frameTime, UiFonts fonts)
    {
        string words = string.Create(CultureInfo.InvariantCulture, $"{frameTime * 1000f:0.0} ms  {(frameTime > 0f ? 1f / frameTime : 0f):0} fps");
        var font = fonts.For(Size);
        float spacing = fonts.Spacing(Size);
        var extent = Raylib.MeasureTextEx(font, words, Size, spacing);
        const int top = 8;
        Raylib.DrawRectangle(8, top, (int)extent.X + 16, (int)extent.Y + 12, new RayColor(0, 0, 0, 170));
        Raylib.DrawTextEx(font, words, new System.Numerics.Vector2(16, top + 6), Size, spacing, RayColor.White);
    }
}
