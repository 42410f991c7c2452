using System.Numerics;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// Draws every canvas over the 3D picture, in the order and at the places <see cref="UiLayout"/> gives.
/// Each widget is drawn about its own centre so that its object's z rotation turns it in place; its
/// alpha is multiplied by the opacity of the widget groups above it, and it shows only within the
/// rectangles of the clipping widgets (scroll views) above it; the label and icon of a disabled button
/// fade with it. What a widget looks like is its
/// kind's drawer's business (the <see cref="WidgetDrawer{TWidget}"/> classes beside this one).
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>How much of its opacity the content of a disabled button keeps.</summary>
    private const float DisabledContent = 0.55f;

    private readonly RaylibSpritePainter _painter = new();
    private readonly UiFonts _fonts = new();

    /// <summary>The interface font, for what the host itself writes on the screen.</summary>
    public UiFonts Fonts => _fonts;
    private readonly WidgetDrawers<UiDrawContext> _drawers = WidgetDrawers<UiDrawContext>.FromAssembly(typeof(UiRenderer).Assembly);

    public void Dispose() => _fonts.Dispose();

    /// <summary>Widgets are centred on whole pixels and upright text starts on one, which keeps letters sharp.</summary>
    public static Vector2 Round(Vector2 position) => new(MathF.Round(position.X), MathF.Round(position.Y));

    public void Draw(Runtime runtime)
    {
        var screen = runtime.ScreenSize;
        foreach (var canvas in UiLayout.Canvases(runtime))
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
        float opacity = UiLayout.Opacity(widget.Object) * (OnDisabledButton(widget) ? DisabledContent : 1f);
        if (opacity <= 0f)
        {
            return;
        }

        var rect = UiLayout.ScreenRect(widget, screen);
        var clip = UiLayout.ClipRect(widget, screen);
        if (clip is { } area)
        {
            Scissor.Begin(area);
        }

        var center = Round(rect.Center);
        var local = new Rect(-rect.Width / 2f, -rect.Height / 2f, rect.Width, rect.Height);

        // The engine turns counter-clockwise for a positive angle about z; raylib's screen angles go clockwise.
        float angle = -widget.Transform.EulerAngles.Z;
        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0f);
        Rlgl.Rotatef(angle, 0f, 0f, 1f);
        _painter.Tint = Color.White;
        _painter.Opacity = opacity;
        _drawers.Draw(widget, new UiDrawContext(_painter, _fonts, local, rect, scale, opacity, IsUpright(angle), clip));
        Rlgl.PopMatrix();
        if (clip is not null)
        {
            Scissor.End(null);
        }
    }

    private static bool OnDisabledButton(Widget widget)
    {
        for (var t = widget.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<Button>() is { } button)
            {
                return button.Look == ButtonLook.Disabled;
            }
        }

        return false;
    }

    private static bool IsUpright(float angle) => MathF.Abs(angle % 360f) < 0.01f;
}
