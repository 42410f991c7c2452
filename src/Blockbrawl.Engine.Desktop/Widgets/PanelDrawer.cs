namespace Blockbrawl.Engine.Desktop;

internal sealed class PanelDrawer : WidgetDrawer<Panel>
{
    protected override void Draw(Panel panel, UiDrawContext context) =>
        context.Painter.RoundedRectangle(context.Local, panel.Roundness, panel.Color);
}
