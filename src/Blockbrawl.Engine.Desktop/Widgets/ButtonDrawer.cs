namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// The button skin: a raised rounded face in the colour of its look over a darker lip, with a soft
/// sheen across its upper half, as see-through as the face (a clear button, a picture's touch area, shows
/// none). Pressed, the face sinks onto the lip; disabled, it lies flat, its colour
/// drained toward grey inside a darker edge, so it reads as out of use whatever its colour. Its label
/// and icon are child widgets (the renderer fades them on a disabled button).
/// </summary>
internal sealed class ButtonDrawer : WidgetDrawer<Button>
{
    /// <summary>How far the face stands above its lip, as a share of the button's height.</summary>
    public const float Rise = 0.08f;

    private static readonly Color Sheen = new(1f, 1f, 1f, 0.14f);

    protected override void Draw(Button button, UiDrawContext context)
    {
        var painter = context.Painter;
        var local = context.Local;
        var colour = button.CurrentColor;
        var look = button.Look;
        if (look == ButtonLook.Disabled)
        {
            var grey = Drained(colour);
            painter.RoundedRectangle(local, button.Roundness, grey);
            painter.RoundedOutline(local, button.Roundness, MathF.Max(1f, 3f * context.Scale), grey.Scaled(0.7f));
            return;
        }

        float rise = MathF.Max(2f, local.Height * Rise);
        painter.RoundedRectangle(local, button.Roundness, colour.Scaled(0.62f));
        var face = look == ButtonLook.Pressed ? local with { Y = local.Y + rise, Height = local.Height - rise } : local with { Height = local.Height - rise };
        painter.RoundedRectangle(face, button.Roundness, colour);
        var sheen = face with { X = face.X + rise, Y = face.Y + rise / 2f, Width = face.Width - 2f * rise, Height = face.Height * 0.42f };
        painter.RoundedRectangle(sheen, button.Roundness, Sheen.WithAlpha(Sheen.A * colour.A));
    }

    /// <summary>Most of the colour's hue taken out, its brightness and transparency kept.</summary>
    private static Color Drained(Color colour)
    {
        float grey = 0.3f * colour.R + 0.59f * colour.G + 0.11f * colour.B;
        return Color.Lerp(colour, new Color(grey, grey, grey, colour.A), 0.75f);
    }
}
