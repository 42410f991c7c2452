namespace Blockbrawl.Engine;

/// <summary>
/// Draws one kind of widget (and the kinds derived from it that have no drawer of their own) for a
/// host; <typeparamref name="TContext"/> is what the host's renderer hands each drawer.
/// </summary>
public interface IWidgetDrawer<in TContext>
{
    Type WidgetType { get; }

    void Draw(Widget widget, TContext context);
}
