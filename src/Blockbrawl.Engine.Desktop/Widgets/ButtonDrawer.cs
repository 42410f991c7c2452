namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// The button skin: a raised rounded face in the colour of its look over a darker lip, with a soft
/// sheen across its upper half. Pressed, the face sinks onto the lip; disabled, it lies flat. Its label
/// and icon are child widgets.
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
            painter.RoundedRectangle(local, button.Roundness, colour);
            return;
        }

        float rise = MathF.Max(2f, local.Height * Rise);
        painter.RoundedRectangle(local, button.Roundness, colour.Scaled(0.62f));
        var face = look == ButtonLook.Pressed ? local with { Y = local.Y + rise, Height = local.Height - rise } : local with { Height = local.Height - rise };
        painter.RoundedRectangle(face, button.Roundness, colour);
        var sheen = face with { X = face.X + rise, Y = face.Y + rise / 2f, Width = face.Width - 2f * rise, Height = face.Height * 0.42f };
        painter.RoundedRectangle(sheen, button.Roundness, Sheen);
    }
}
