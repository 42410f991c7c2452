namespace Blockbrawl.Engine.Desktop;

/// <summary>A scroll view shows its background; its content draws itself, clipped to the view.</summary>
internal sealed class ScrollViewDrawer : WidgetDrawer<ScrollView>
{
    protected override void Draw(ScrollView view, UiDrawContext context)
    {
        if (view.Color.A > 0f)
        {
            context.Painter.Rectangle(context.Local, view.Color);
        }
    }
}
