/*
 * Reads a picture file into a managed array of colours, so that tests can check a screenshot pixel
 * by pixel. Load is the way in, as the constructor is private; At, Count and DistinctColors then
 * work on the array, which holds the rows one after another from the top. The colour predicates
 * fit the test parameter of Count.
 */
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop.Tests;

/// <summary>The pixels of a PNG file, read with raylib's image loader (no window needed).</summary>
internal sealed class PngPixels
{
    private PngPixels(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public Raylib_cs.Color[] Pixels { get; }

    public static unsafe PngPixels Load(string path)
    {
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, "Could not read " + path);
        var colors = Raylib.LoadImageColors(image);
        try
        {
            // ToArray copies the colours out of raylib's memory, which the finally block frees
            // before the caller sees the result.
            return new PngPixels(image.Width, image.Height, new Span<Raylib_cs.Color>(colors, image.Width * image.Height).ToArray());
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// With a width of 960, (5, 2) is index 1925. Keep x below Width, as a larger one falls on a
    /// later row.
    /// </summary>
    public Raylib_cs.Color At(int x, int y) => Pixels[y * Width + x];

    /// <summary>
    /// Alpha is left out of the packed value, so pixels that differ only in opacity count as one
    /// colour.
    /// </summary>
    public int DistinctColors() => Pixels.Select(p => (p.R << 16) | (p.G << 8) | p.B).Distinct().Count();

    /// <summary>Pixels in the column range that match the test.</summary>
    public int Count(Func<Raylib_cs.Color, bool> test, int fromX, int toX)
    {
        int count = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = fromX; x < toX; x++)
            {
                if (test(At(x, y)))
                {
                    count++;
                }
            }
        }

        return count;
    }

    public static bool IsBlue(Raylib_cs.Color p) => p.B > 90 && p.B > p.R + 40 && p.B > p.G + 25;

    public static bool IsGreenish(Raylib_cs.Color p) => p.G > p.R + 20 && p.G > p.B + 20;

    public static bool IsRed(Raylib_cs.Color p) => p.R > 90 && p.R > p.G + 40 && p.R > p.B + 40;
}
