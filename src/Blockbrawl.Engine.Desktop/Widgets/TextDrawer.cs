using System.Numerics;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>Texts use the interface font at the canvas-scaled size, line by line, wrapped between words to the width of their rectangle and aligned in it.</summary>
internal sealed class TextDrawer : WidgetDrawer<Text>
{
    private const float LineAdvance = 1.15f;

    /// <summary>Below this many pixels letters cannot be read, whatever the font.</summary>
    private const float SmallestReadableSize = 10f;

    protected override void Draw(Text text, UiDrawContext context)
    {
        if (text.FontSize <= 0f || text.Content.Length == 0)
        {
            return;
        }

        float size = MathF.Max(text.FontSize * context.Scale, SmallestReadableSize);

        // The smooth font's letters carry their own spacing; raylib's pixel font wants a tenth of the size.
        float spacing = context.Fonts.Smooth ? 0f : size / 10f;
        var color = text.Color.ToRaylib(context.Opacity);
        var local = context.Local;
        var font = context.Fonts.For(size);
        var lines = TextLayout.Lines(text.Content, local.Width, line => Raylib.MeasureTextEx(font, line, size, spacing).X);
        float advance = size * LineAdvance;
        float top = local.Y + (local.Height - (advance * (lines.Count - 1) + size)) / 2f;
        for (int i = 0; i < lines.Count; i++)
        {
            float width = Raylib.MeasureTextEx(font, lines[i], size, spacing).X;
            float x = text.Align switch
            {
                TextAlign.Left => local.X,
                TextAlign.Right => local.X + local.Width - width,
                _ => local.X + (local.Width - width) / 2f,
            };
            var position = new Vector2(x, top + i * advance);
            Raylib.DrawTextEx(font, lines[i], context.Upright ? UiRenderer.Round(position) : position, size, spacing, color);
        }
    }
}
