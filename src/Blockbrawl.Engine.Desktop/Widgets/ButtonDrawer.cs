namespace Blockbrawl.Engine.Desktop;

/// <summary>A button is its rounded rectangle in the colour of its look; its label and icon are child widgets.</summary>
internal sealed class ButtonDrawer : WidgetDrawer<Button>
{
    protected override void Draw(Button button, UiDrawContext context) =>
        context.Painter.RoundedRectangle(context.Local, button.Roundness, button.CurrentColor);
}
