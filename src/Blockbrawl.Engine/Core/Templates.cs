using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Blockbrawl.Engine;

/// <summary>A value that each clone must own a copy of (a material, a tuning record), not share.</summary>
public interface ICopiedOnClone
{
    object CopyForClone();
}

/// <summary>
/// Clones scene-object trees whole: names, tags, layers, active flags, transforms, children and every
/// component with its fields. References that point inside the cloned tree are pointed at the matching
/// part of the clone; lists, arrays, dictionaries and sets are copied; values marked
/// <see cref="ICopiedOnClone"/> are copied; delegates are dropped; everything else is shared.
/// The clone's creation and enable hooks run at once when it lands in a live scene.
/// </summary>
public static class Templates
{
    /// <summary>
    /// The fields each component class's clones have fixed, read without a lock: battles played side by
    /// side clone all the time, and need not take turns for it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// The map from each part of the template to its copy, kept by each thread between clones: a battle
    /// clones shots all the time, and a fresh map was the largest thing each clone allocated. It is
    /// emptied before the clone joins its scene, whose creation hooks may clone again.
    /// </summary>
    [ThreadStatic]
    private static Dictionary<object, object>? _spareMap;

    /// <summary>Clones the template into the active scene (or under the parent) at a world position and rotation.</summary>
    public static SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var map = _spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        _spareMap = null;
        var clone = CopyTree(template, map);
        foreach (var (source, copy) in map)
        {
            if (copy is Component component)
            {
                FixFields(component, map);
            }
        }

        map.Clear();
        _spareMap = map;

        if (parent is null)
        {
            clone.Transform.Position = position;
            clone.Transform.Rotation = rotation;
            Runtime.Current.Scenes.ActiveScene.Add(clone);
        }
        else
        {
            Matrix4x4.Invert(parent.LocalToWorld, out var toParent);
            clone.Transform.LocalPosition = Products.Transform(position, toParent);
            clone.Transform.LocalRotation = Products.Multiply(Quaternion.Inverse(parent.Rotation), rotation);
            clone.Transform.AttachClone(parent);
            clone.MoveTreeToScene(parent.Object.Scene);

            if (parent.Object.IsLive)
            {
                parent.Object.Scene!.Runtime.Lifecycle.AwakenTree(clone);
            }
        }

        return clone;
    }

    /// <summary>Clones the template at its own position and rotation.</summary>
    public static SceneObject Clone(SceneObject template) =>
        Clone(template, template.Transform.Position, template.Transform.Rotation);

    private static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name) { Layer = source.Layer };
        copy.Tag = source.Tag;
        copy.SetActiveQuietly(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        var components = source.Components;
        copy.ReserveComponents(components.Count);
        copy.Transform.ReserveChildren(source.Transform.ChildCount);
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            var componentCopy = component.CloneShallow(copy);
            copy.AddClonedComponent(componentCopy);
            map[component] = componentCopy;
        }

        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var childCopy = CopyTree(source.Transform.GetChild(i).Object, map);
            childCopy.Transform.AttachClone(copy.Transform);
        }

        return copy;
    }

    private static void FixFields(Component target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            var value = field.GetValue(target);
            if (value is null)
            {
                continue;
            }

            var fixedValue = Remap(value, map);
            if (!ReferenceEquals(fixedValue, value))
            {
                field.SetValue(target, fixedValue);
            }
        }
    }

    /// <summary>
    /// The collections are made as the runtime type of the template's own: a trimmed program keeps the
    /// constructors of the three collection kinds for that, and every instantiation a component's field
    /// holds is one the program itself constructs.
    /// </summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(Dictionary<,>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(HashSet<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The constructors are kept by the dependencies above.")]
    private static object? Remap(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate:
                return null;
            case ICopiedOnClone copied:
                return copied.CopyForClone();
            case string:
                return value;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                for (int i = 0; i < arrayCopy.Length; i++)
                {
                    var element = arrayCopy.GetValue(i);
                    if (element is not null)
                    {
                        arrayCopy.SetValue(Remap(element, map), i);
                    }
                }

                return arrayCopy;
        }

        var type = value.GetType();
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var element in (IList)value)
                {
                    list.Add(element is null ? null : Remap(element, map));
                }

                return list;
            }

            if (definition == typeof(Dictionary<,>))
            {
                var dictionary = (IDictionary)Activator.CreateInstance(type)!;
                foreach (DictionaryEntry entry in (IDictionary)value)
                {
                    dictionary[Remap(entry.Key, map)!] = entry.Value is null ? null : Remap(entry.Value, map);
                }

                return dictionary;
            }

            if (definition == typeof(HashSet<>))
            {
                return Activator.CreateInstance(type, value);
            }
        }

        return value;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every class up to Component is a component class, whose fields are kept.")]
    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        if (FieldCache.TryGetValue(type, out var cached))
        {
            return cached;
        }

        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => MayChange(f.FieldType)));
        }

        return FieldCache.GetOrAdd(type, fields.ToArray());
    }

    /// <summary>
    /// Whether a field of this type can hold something <see cref="Remap"/> replaces. Plain structs, the
    /// nullable ones among them, and sealed classes of none of the kinds it handles (a sound clip, a team
    /// side, a string) hold the same value in every clone: each clone of a shot or a creature read and
    /// boxed them all for nothing. A sealed type is the runtime type of whatever the field holds; the
    /// collections it copies are not sealed.
    /// </summary>
    private static bool MayChange(Type fieldType)
    {
        if (fieldType.IsValueType)
        {
            return fieldType.IsGenericType && typeof(ICopiedOnClone).IsAssignableFrom(Nullable.GetUnderlyingType(fieldType) ?? fieldType);
        }

        return !fieldType.IsSealed
            || fieldType.IsArray
            || fieldType == typeof(SceneObject)
            || fieldType == typeof(Transform)
            || typeof(Component).IsAssignableFrom(fieldType)
            || typeof(Delegate).IsAssignableFrom(fieldType)
            || typeof(ICopiedOnClone).IsAssignableFrom(fieldType);
    }
}
