using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// The frame time and the rate it makes, over everything else, in the interface font, on the window's
/// left edge below the middle: the corners hold the game's counters and buttons (the top left one its
/// coins), the stats panel of the picked kind hangs under the coins down to nearly half the height, and
/// the unit bar starts at about three quarters; the strip between them shows only the field, the
/// menu's scenery or the gap under the prize screen's boards.
/// </summary>
internal static class FrameTimeOverlay
{
    /// <summary>Where the box's top sits, as a share of the window's height.</summary>
    public const float TopShare = 0.70f;

    private const float Size = 22f;
    private const int Margin = 8;
    private const int PadX = 8;
    private const int PadY = 6;

    public static void Draw(float frameTime, UiFonts fonts)
    {
        string words = string.Create(CultureInfo.InvariantCulture, $"{frameTime * 1000f:0.0} ms  {(frameTime > 0f ? 1f / frameTime : 0f):0} fps");
        var font = fonts.For(Size);
        float spacing = fonts.Spacing(Size);
        var box = Place(Raylib.GetScreenHeight(), Raylib.MeasureTextEx(font, words, Size, spacing));
        Raylib.DrawRectangle((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height, new RayColor(0, 0, 0, 170));
        Raylib.DrawTextEx(font, words, new Vector2(box.X + PadX, box.Y + PadY), Size, spacing, RayColor.White);
    }

    /// <summary>The box round text of the given extent in a window of the given height, kept inside the window.</summary>
    public static Rectangle Place(int windowHeight, Vector2 textExtent)
    {
        int height = (int)textExtent.Y + 2 * PadY;
        int top = Math.Max(0, Math.Min((int)(windowHeight * TopShare), windowHeight - height));
        return new Rectangle(Margin, top, (int)textExtent.X + 2 * PadX, height);
    }
}
