using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Blockbrawl.Engine;

/// <summary>
/// The drawers of a host, by widget kind. A widget kind with no drawer of its own is drawn by the
/// drawer of the nearest kind it derives from, and a widget with none at all is not drawn (a plain
/// <see cref="Widget"/> only lays out its children). A host that keeps one drawer class per kind picks
/// them all up with <see cref="FromAssembly"/>, so a new widget kind needs only its drawer beside it.
/// </summary>
public sealed class WidgetDrawers<TContext>
{
    private readonly Dictionary<Type, IWidgetDrawer<TContext>> _byKind = [];
    private readonly Dictionary<Type, IWidgetDrawer<TContext>?> _resolved = [];

    /// <summary>
    /// Every concrete drawer class of the assembly with a constructor that takes nothing. A trimmed
    /// program keeps the game's own assemblies whole, so every drawer class is still there to find.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The game's assemblies are kept whole when the program is trimmed.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole when the program is trimmed.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The game's assemblies are kept whole when the program is trimmed.")]
    public static WidgetDrawers<TContext> FromAssembly(Assembly assembly)
    {
        var drawers = new WidgetDrawers<TContext>();
        var drawerTypes = assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(IWidgetDrawer<TContext>).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var type in drawerTypes)
        {
            drawers.Register((IWidgetDrawer<TContext>)Activator.CreateInstance(type)!);
        }

        return drawers;
    }

    /// <summary>Adds the drawer for its kind; two drawers for one kind are a mistake worth stopping for.</summary>
    public void Register(IWidgetDrawer<TContext> drawer)
    {
        if (!typeof(Widget).IsAssignableFrom(drawer.WidgetType))
        {
            throw new ArgumentException($"{drawer.GetType().Name} draws {drawer.WidgetType.Name}, which is no widget.", nameof(drawer));
        }

        if (!_byKind.TryAdd(drawer.WidgetType, drawer))
        {
            throw new ArgumentException($"{drawer.WidgetType.Name} already has a drawer: {_byKind[drawer.WidgetType].GetType().Name}.", nameof(drawer));
        }

        _resolved.Clear();
    }

    /// <summary>The drawer for a widget kind, if any.</summary>
    public IWidgetDrawer<TContext>? For(Type widgetType)
    {
        if (_resolved.TryGetValue(widgetType, out var known))
        {
            return known;
        }

        IWidgetDrawer<TContext>? found = null;
        for (var type = widgetType; type is not null && found is null; type = type.BaseType)
        {
            _byKind.TryGetValue(type, out found);
        }

        _resolved[widgetType] = found;
        return found;
    }

    /// <summary>Draws the widget with its kind's drawer; false when it has none.</summary>
    public bool Draw(Widget widget, TContext context)
    {
        var drawer = For(widget.GetType());
        drawer?.Draw(widget, context);
        return drawer is not null;
    }
}
