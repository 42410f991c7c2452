using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Blockbrawl.Engine;

/// <summary>Which groups of pointer hooks a component class has a body of its own for.</summary>
[Flags]
internal enum PointerHooks
{
    None = 0,

    /// <summary>Down, up, click and the held-pointer drag.</summary>
    Press = 1,

    /// <summary>Enter and exit.</summary>
    Hover = 2,

    /// <summary>Begin-drag, drag and end-drag past the threshold.</summary>
    Drag = 4,

    Scroll = 8,
}

/// <summary>Finds the object that handles a pointer event: the first one up the tree with a hook for it.</summary>
internal static class PointerHandlers
{
    private static readonly ConcurrentDictionary<Type, PointerHooks> HooksByType = new();

    private static readonly (string Hook, PointerHooks Group)[] Hooks =
    [
        (nameof(Component.OnPointerDown), PointerHooks.Press),
        (nameof(Component.OnPointerUp), PointerHooks.Press),
        (nameof(Component.OnPointerClick), PointerHooks.Press),
        (nameof(Component.OnPointerDrag), PointerHooks.Press),
        (nameof(Component.OnPointerEnter), PointerHooks.Hover),
        (nameof(Component.OnPointerExit), PointerHooks.Hover),
        (nameof(Component.OnBeginDrag), PointerHooks.Drag),
        (nameof(Component.OnDrag), PointerHooks.Drag),
        (nameof(Component.OnEndDrag), PointerHooks.Drag),
        (nameof(Component.OnScroll), PointerHooks.Scroll),
    ];

    /// <summary>
    /// The object itself or its nearest ancestor with an enabled component that handles any of the
    /// groups; a canvas is as far up as a widget's events go.
    /// </summary>
    public static SceneObject? Above(SceneObject? start, PointerHooks wanted)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var obj = t.Object;
            foreach (var component in obj.Components)
            {
                if (component is { IsDestroyed: false, Enabled: true } && (Of(component.GetType()) & wanted) != 0)
                {
                    return obj;
                }
            }

            if (obj.GetComponent<Canvas>() is not null)
            {
                return null;
            }
        }

        return null;
    }

    private static PointerHooks Of([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type)
    {
        if (HooksByType.TryGetValue(type, out var known))
        {
            return known;
        }

        var hooks = PointerHooks.None;
        foreach (var (hook, group) in Hooks)
        {
            if (type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public, [typeof(PointerEvent)])!.DeclaringType != typeof(Component))
            {
                hooks |= group;
            }
        }

        return HooksByType.GetOrAdd(type, hooks);
    }
}
