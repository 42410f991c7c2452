namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// The panel skin: its rounded rectangle, and for a rounded board that hides what lies beneath (the
/// counters, popups and bars) a thin lighter rim that sets it off from the field behind.
/// </summary>
internal sealed class PanelDrawer : WidgetDrawer<Panel>
{
    private const float OpaqueEnough = 0.5f;

    protected override void Draw(Panel panel, UiDrawContext context)
    {
        context.Painter.RoundedRectangle(context.Local, panel.Roundness, panel.Color);
        if (panel.Roundness > 0f && panel.Color.A >= OpaqueEnough)
        {
            var rim = Color.Lerp(panel.Color, Color.White, 0.22f);
            context.Painter.RoundedOutline(context.Local, panel.Roundness, MathF.Max(1f, 3f * context.Scale), rim);
        }
    }
}
