using RayColor = Raylib_cs.Color;

namespace Blockbrawl.Engine.Desktop;

internal static class ColorConversion
{
    /// <summary>The engine colour as raylib's bytes, its alpha multiplied by an opacity.</summary>
    public static RayColor ToRaylib(this Color color, float opacity = 1f) => new(
        ToByte(color.R),
        ToByte(color.G),
        ToByte(color.B),
        ToByte(color.A * opacity));

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
