using Blockbrawl.Engine;
using Blockbrawl.Engine.Desktop.Tests;

namespace Blockbrawl.Tests;

/// <summary>
/// The letter pixels in a rectangle of a picture, cropped to the letters themselves, so that two
/// drawings of words can be laid over each other by their top left corners and compared.
/// </summary>
internal sealed class LetterMask
{
    private readonly bool[,] _set;

    private LetterMask(bool[,] set)
    {
        _set = set;
        Count = set.Cast<bool>().Count(on => on);
    }

    /// <summary>Letter pixels in all.</summary>
    public int Count { get; }

    public static LetterMask Of(PngPixels png, Rect rect, Func<Raylib_cs.Color, bool> isLetter)
    {
        var marked = new List<(int X, int Y)>();
        for (int y = Math.Max(0, (int)rect.Y); y < Math.Min(png.Height, (int)(rect.Y + rect.Height)); y++)
        {
            for (int x = Math.Max(0, (int)rect.X); x < Math.Min(png.Width, (int)(rect.X + rect.Width)); x++)
            {
                if (isLetter(png.At(x, y)))
                {
                    marked.Add((x, y));
                }
            }
        }

        Assert.True(marked.Count > 20, $"no letters in {rect}");
        int minX = marked.Min(p => p.X), minY = marked.Min(p => p.Y);
        var set = new bool[marked.Max(p => p.X) - minX + 1, marked.Max(p => p.Y) - minY + 1];
        foreach (var (x, y) in marked)
        {
            set[x - minX, y - minY] = true;
        }

        return new LetterMask(set);
    }

    /// <summary>Pixels where the two masks differ.</summary>
    public int Mismatch(LetterMask other)
    {
        var (a, b) = (_set, other._set);
        int differ = 0;
        for (int x = 0; x < Math.Max(a.GetLength(0), b.GetLength(0)); x++)
        {
            for (int y = 0; y < Math.Max(a.GetLength(1), b.GetLength(1)); y++)
            {
                bool inA = x < a.GetLength(0) && y < a.GetLength(1) && a[x, y];
                bool inB = x < b.GetLength(0) && y < b.GetLength(1) && b[x, y];
                differ += inA != inB ? 1 : 0;
            }
        }

        return differ;
    }
}
