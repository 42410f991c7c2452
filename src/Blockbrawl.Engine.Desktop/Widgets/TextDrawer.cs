using System.Numerics;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>Texts use the interface font at the canvas-scaled size, line by line, wrapped between words to the width of their rectangle and aligned in it.</summary>
internal sealed class TextDrawer : WidgetDrawer<Text>
{
    /// <summary>How much smaller each try is when a raised size would spill out of the text's rectangle.</summary>
    private const float ShrinkStep = 0.85f;

    private const float LineAdvance = 1.15f;

    /// <summary>Below this many pixels letters cannot be read, whatever the font.</summary>
    private const float SmallestReadableSize = 10f;

    protected override void Draw(Text text, UiDrawContext context)
    {
        if (text.FontSize <= 0f || text.Content.Length == 0)
        {
            return;
        }

        var local = context.Local;
        var (size, font, lines) = Fit(text, context);

        float spacing = context.Fonts.Spacing(size);
        var color = text.Color.ToRaylib(context.Opacity);
        var shadow = text.Shadow.ToRaylib(context.Opacity);
        var shadowOffset = new Vector2(size / 12f);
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
            if (shadow.A > 0)
            {
                var below = position + shadowOffset;
                Raylib.DrawTextEx(font, lines[i], context.Upright ? UiRenderer.Round(below) : below, size, spacing, shadow);
            }

            Raylib.DrawTextEx(font, lines[i], context.Upright ? UiRenderer.Round(position) : position, size, spacing, color);
        }
    }

    /// <summary>
    /// The size to draw at, with its font and wrapped lines: the canvas-scaled size, raised to the
    /// smallest readable one on a small window, but only as far as the wrapped lines still fit the
    /// text's rectangle, so a raised size never spills a text over its neighbours.
    /// </summary>
    private static (float Size, Font Font, List<string> Lines) Fit(Text text, UiDrawContext context)
    {
        float scaled = text.FontSize * context.Scale;
        float size = MathF.Max(scaled, SmallestReadableSize);
        while (true)
        {
            var font = context.Fonts.For(size);
            float spacing = context.Fonts.Spacing(size);
            var lines = TextLayout.Lines(text.Content, context.Local.Width, line => Raylib.MeasureTextEx(font, line, size, spacing).X);
            float height = size * LineAdvance * (lines.Count - 1) + size;
            if (size <= scaled || height <= context.Local.Height)
            {
                return (size, font, lines);
            }

            size = MathF.Max(scaled, size * ShrinkStep);
        }
    }
}
