using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// The interface's font, Inter (SIL Open Font License 1.1), embedded in this assembly at build time.
/// A font texture holds its letters at one size, and letters drawn much smaller or larger than that
/// blur or break up; so the font is rasterised at a few sizes, and a text takes the smallest that is at
/// least as large as it wants, smoothly filtered down. A build without the font falls back to raylib's
/// own.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    private const string ResourceName = "Fonts/Inter.ttf";
    private static readonly int[] Sizes = [18, 36, 72, 144];

    /// <summary>
    /// Printable ASCII and Latin-1 for the player's names and most texts, the general punctuation the
    /// texts use (dashes, curly quotes, the ellipsis, single angle quotes as page arrows) and the arrows.
    /// </summary>
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), .. Enumerable.Range(0x2010, 0x2B), .. Enumerable.Range(0x2190, 4)];

    private readonly List<(int Size, Font Font)> _fonts = [];

    public UiFonts()
    {
        using var stream = typeof(UiFonts).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            return;
        }

        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        foreach (int size in Sizes)
        {
            var font = Load(data, size);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                _fonts.Add((size, font));
            }
        }
    }

    /// <summary>Whether the smooth font is there; without it texts use raylib's built-in pixel font.</summary>
    public bool Smooth => _fonts.Count > 0;

    /// <summary>The gap between letters of this size: the smooth font's letters carry their own, raylib's pixel font wants a tenth of the size.</summary>
    public float Spacing(float size) => Smooth ? 0f : size / 10f;

    /// <summary>The font to draw letters of this many pixels with.</summary>
    public Font For(float size)
    {
        if (_fonts.Count == 0)
        {
            return Raylib.GetFontDefault();
        }

        foreach (var (fontSize, font) in _fonts)
        {
            if (fontSize >= size)
            {
                return font;
            }
        }

        return _fonts[^1].Font;
    }

    public void Dispose()
    {
        foreach (var (_, font) in _fonts)
        {
            Raylib.UnloadFont(font);
        }

        _fonts.Clear();
    }

    private static Font Load(byte[] data, int size)
    {
        fixed (byte* bytes = data)
        fixed (int* codepoints = Codepoints)
        {
            var type = Marshal.StringToHGlobalAnsi(".ttf");
            try
            {
                return Raylib.LoadFontFromMemory((sbyte*)type, bytes, data.Length, size, codepoints, Codepoints.Length);
            }
            finally
            {
                Marshal.FreeHGlobal(type);
            }
        }
    }
}
