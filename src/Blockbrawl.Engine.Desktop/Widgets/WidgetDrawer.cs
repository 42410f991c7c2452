namespace Blockbrawl.Engine.Desktop;

/// <summary>The desktop drawer of one widget kind; the renderer finds every subclass in this assembly.</summary>
internal abstract class WidgetDrawer<TWidget> : IWidgetDrawer<UiDrawContext>
    where TWidget : Widget
{
    public Type WidgetType => typeof(TWidget);

    public void Draw(Widget widget, UiDrawContext context) => Draw((TWidget)widget, context);

    protected abstract void Draw(TWidget widget, UiDrawContext context);
}
