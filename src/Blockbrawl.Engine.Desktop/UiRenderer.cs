using System.Numerics;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// Draws every canvas over the 3D picture, in the order and at the places <see cref="UiLayout"/> gives.
/// Each widget is drawn about its own centre so that its object's z rotation turns it in place; its
/// alpha is multiplied by the opacity of the widget groups above it. Texts use raylib's built-in
/// font at the canvas-scaled size.
/// </summary>
internal sealed class UiRenderer
{
    private const float LineAdvance = 1.15f;

    /// <summary>The built-in font's own size; below it letters lose whole pixel rows and cannot be read.</summary>
    private const float SmallestReadableSize = 10f;
    private readonly RaylibSpritePainter _painter = new();
    private readonly HashSet<string> _brokenSprites = [];
    private readonly Font _font = Raylib.GetFontDefault();

    public void Draw(Runtime runtime)
    {
        var screen = runtime.ScreenSize;
        foreach (var canvas in UiLayout.Canvases())
        {
            if (!canvas.Enabled)
            {
                continue;
            }

            float scale = canvas.ScaleFor(screen);
            foreach (var widget in UiLayout.DrawOrder(canvas))
            {
                if (widget.Enabled)
                {
                    DrawWidget(widget, screen, scale);
                }
            }
        }
    }

    private void DrawWidget(Widget widget, Vector2 screen, float scale)
    {
        float opacity = UiLayout.Opacity(widget.Object);
        if (opacity <= 0f)
        {
            return;
        }

        var rect = UiLayout.ScreenRect(widget, screen);
        var center = Round(rect.Center);
        var local = new Rect(-rect.Width / 2f, -rect.Height / 2f, rect.Width, rect.Height);

        // The engine turns counter-clockwise for a positive angle about z; raylib's screen angles go clockwise.
        float angle = -widget.Transform.EulerAngles.Z;
        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0f);
        Rlgl.Rotatef(angle, 0f, 0f, 1f);
        _painter.Tint = Color.White;
        _painter.Opacity = opacity;
        switch (widget)
        {
            case Panel panel:
                _painter.RoundedRectangle(local, panel.Roundness, panel.Color);
                break;
            case Image image:
                DrawImage(image, local, rect);
                break;
            case Text text:
                DrawText(text, local, scale, opacity, IsUpright(angle));
                break;
        }

        Rlgl.PopMatrix();
    }

    /// <summary>
    /// A partly filled image shows its left part: a plain rectangle is shortened, a sprite is clipped on
    /// the screen's axes (bars and timers are not turned). A sprite whose drawer fails is reported once
    /// and shows as its tinted rectangle from then on, rather than stopping the game every frame.
    /// </summary>
    private void DrawImage(Image image, Rect local, Rect onScreen)
    {
        float fill = Math.Clamp(image.Fill, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }

        if (image.Sprite is not { } path || _brokenSprites.Contains(path) || !SpriteRegistry.TryGet(path, out var drawer))
        {
            _painter.Rectangle(local with { Width = local.Width * fill }, image.Color);
            return;
        }

        _painter.Tint = image.Color;
        bool clipped = fill < 1f;
        if (clipped)
        {
            Raylib.BeginScissorMode((int)onScreen.X, (int)onScreen.Y, (int)MathF.Ceiling(onScreen.Width * fill), (int)MathF.Ceiling(onScreen.Height));
        }

        try
        {
            drawer(_painter, local);
        }
        catch (Exception e)
        {
            _brokenSprites.Add(path);
            Log.Error($"Sprite {path} could not be drawn and shows as a plain rectangle: {e}");
        }
        finally
        {
            if (clipped)
            {
                Raylib.EndScissorMode();
            }
        }
    }

    private void DrawText(Text text, Rect local, float scale, float opacity, bool upright)
    {
        if (text.FontSize <= 0f || text.Content.Length == 0)
        {
            return;
        }

        float size = MathF.Max(text.FontSize * scale, SmallestReadableSize);

        // Raylib's own text drawing spaces letters by a tenth of the size; keep its look.
        float spacing = size / 10f;
        var color = text.Color.ToRaylib(opacity);
        var lines = text.Content.Split('\n');
        float advance = size * LineAdvance;
        float top = local.Y + (local.Height - (advance * (lines.Length - 1) + size)) / 2f;
        for (int i = 0; i < lines.Length; i++)
        {
            float width = Raylib.MeasureTextEx(_font, lines[i], size, spacing).X;
            float x = text.Align switch
            {
                TextAlign.Left => local.X,
                TextAlign.Right => local.X + local.Width - width,
                _ => local.X + (local.Width - width) / 2f,
            };
            var position = new Vector2(x, top + i * advance);
            Raylib.DrawTextEx(_font, lines[i], upright ? Round(position) : position, size, spacing, color);
        }
    }

    private static bool IsUpright(float angle) => MathF.Abs(angle % 360f) < 0.01f;

    /// <summary>Widgets are centred on whole pixels and upright text starts on one, which keeps letters sharp.</summary>
    private static Vector2 Round(Vector2 position) => new(MathF.Round(position.X), MathF.Round(position.Y));
}
