/*
 * Copies in passes, because a field may refer to an object that comes later in the tree. CopyTree
 * first builds the objects and their bare components, recording each original with its copy in a
 * map. CopyFields then carries the field values over, with Remap exchanging references found in
 * that map, and OnCopied runs last. The map lives for one Copy call, while field lists are cached
 * per type. Components are not registered here; ObjectRegistry.Instantiate does that after setting
 * the pose.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Puckline.Runtime;

/// <summary>
/// Makes the copy of an object tree for <see cref="Engine.Instantiate"/>: the same names, tags,
/// layers, active flags, poses and components, with component fields copied and every reference
/// to an object, transform or component inside the tree pointing at its copy.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static GameObject Copy(Engine engine, GameObject original, Transform? parent)
    {
        // Keyed by identity, so a component type that overrides Equals cannot be taken for
        // another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(engine, original, parent, map, pairs);
        foreach (var (source, copy) in pairs)
        {
            CopyFields(source, copy, map);
            copy.CopyEnabledFrom(source);
        }

        // A separate loop, so OnCopied finds the fields of every copied component already filled.
        foreach (var (source, copy) in pairs)
        {
            copy.OnCopied(source);
        }

        return root;
    }

    private static GameObject CopyTree(Engine engine, GameObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = engine.CreateObject(source.Name, parent?.GameObject);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSilently(source.ActiveSelf);
        copy.Transform.CopyLocalPose(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            // Skipped components stay out of the map too, so a field that refers to one keeps its
            // old reference.
            if (component.IsDestroyed)
            {
                continue;
            }

            // The parameterless constructor runs here, so readonly and non-copied fields hold what
            // it gave them, not the source's values.
            var fresh = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.AttachSilently(fresh);
            map[component] = fresh;
            pairs.Add((component, fresh));
        }

        foreach (var child in source.Transform.Children)
        {
            CopyTree(engine, child.GameObject, copy.Transform, map, pairs);
        }

        return copy;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsByType.GetOrAdd(source.GetType(), FindCopiedFields))
        {
            field.SetValue(copy, Remap(field.GetValue(source), map));
        }
    }

    /// <summary>Instance fields of the component's own classes (not of <see cref="Component"/>), less the non-copied ones.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Every class between a component's own and Component is a component class, whose fields Component's annotation keeps.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every class between a component's own and Component is a component class, whose fields Component's annotation keeps.")]
    private static FieldInfo[] FindCopiedFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // GetFields leaves out a base class's private fields, so each class is asked for its own;
        // DeclaredOnly keeps inherited ones from being listed twice.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Backing fields of auto-properties pass this test as well, and their values are
                // later written without running the setter.
                if (!field.IsInitOnly && field.GetCustomAttribute<NonCopiedAttribute>() is null)
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }

    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "A list field's copy is made by its own List<T> constructor, which the DynamicDependency keeps.")]
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                // A reference that leads out of the tree is kept, so an array of [child, outsider]
                // becomes [copy of child, outsider].
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate callback:
                return RemapDelegate(callback, map);
            case Array array:
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    arrayCopy.SetValue(Remap(arrayCopy.GetValue(i), map), i);
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    listCopy.Add(Remap(item, map));
                }

                return listCopy;
            // Anything else is shared between source and copy; references held inside such an
            // object or struct are not remapped.
            default:
                return value;
        }
    }

    /// <summary>A callback bound to something inside the tree is bound to its copy instead.</summary>
    private static Delegate? RemapDelegate(Delegate callback, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in callback.GetInvocationList())
        {
            // The copy has its source's runtime type, so the same method binds to it. Static
            // methods and targets missing from the map, such as a lambda's closure object, stay as
            // they are.
            var rebound = single.Target is not null && map.TryGetValue(single.Target, out var target)
                ? Delegate.CreateDelegate(single.GetType(), target, single.Method)
                : single;
            result = Delegate.Combine(result, rebound);
        }

        return result;
    }
}
