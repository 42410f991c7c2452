namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// The panel skin: its rounded rectangle, and for a rounded board that hides what lies beneath (the
/// counters, popups and bars) a thin lighter rim that sets it off from the field behind. A popup also
/// casts a soft shadow below itself and carries a gold frame inside its rim; a counter is a sunken
/// well, darker along its top edge.
/// </summary>
internal sealed class PanelDrawer : WidgetDrawer<Panel>
{
    private const float OpaqueEnough = 0.5f;
    private const float InsetShare = 0.45f;

    private static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    private static readonly Color Frame = new(1f, 0.84f, 0.31f, 0.55f);
    private static readonly Color Inset = new(0f, 0f, 0f, 0.28f);

    protected override void Draw(Panel panel, UiDrawContext context)
    {
        var painter = context.Painter;
        var local = context.Local;
        float unit = MathF.Max(1f, context.Scale);
        if (panel.Skin == PanelSkin.Popup)
        {
            painter.RoundedRectangle(local with { X = local.X + 4f * unit, Y = local.Y + 10f * unit }, panel.Roundness, Shadow);
        }

        painter.RoundedRectangle(local, panel.Roundness, panel.Color);
        if (panel.Skin == PanelSkin.Counter)
        {
            // The shade keeps the panel's corner radius, so it stays inside the rounded corners.
            var shade = local with { Height = local.Height * InsetShare };
            float radius = panel.Roundness * MathF.Min(local.Width, local.Height);
            painter.RoundedRectangle(shade, MathF.Min(0.5f, radius / MathF.Min(shade.Width, shade.Height)), Inset);
        }

        if (panel.Roundness > 0f && panel.Color.A >= OpaqueEnough)
        {
            var rim = Color.Lerp(panel.Color, Color.White, 0.22f);
            painter.RoundedOutline(local, panel.Roundness, MathF.Max(1f, 3f * context.Scale), rim);
        }

        if (panel.Skin == PanelSkin.Popup)
        {
            float inset = 12f * context.Scale;
            var inner = new Rect(local.X + inset, local.Y + inset, local.Width - 2f * inset, local.Height - 2f * inset);
            painter.RoundedOutline(inner, panel.Roundness, MathF.Max(1f, 2f * context.Scale), Frame);
        }
    }
}
