/*
 * Reflects over a component type once to see which per-frame handlers it overrides, then answers
 * from a cache shared by the whole process.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Puckline.Runtime;

/// <summary>Finds and remembers the handler set of each component type.</summary>
internal static class HandlerSets
{
    private static readonly ConcurrentDictionary<Type, HandlerSet> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Inspect, which is harmless because the result
    /// depends only on the type.
    /// </summary>
    public static HandlerSet For(Type type) => Cache.GetOrAdd(type, Inspect);

    private static HandlerSet Inspect(Type type)
    {
        var set = HandlerSet.None;
        if (Overrides(type, nameof(Component.Update)))
        {
            set |= HandlerSet.Update;
        }

        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            set |= HandlerSet.LateUpdate;
        }

        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            set |= HandlerSet.FixedUpdate;
        }

        if (Overrides(type, nameof(Component.OnGUI)))
        {
            set |= HandlerSet.OnGUI;
        }

        if (Overrides(type, nameof(Component.OnPreRender)))
        {
            set |= HandlerSet.OnPreRender;
        }

        return set;
    }

    /// <summary>
    /// The lookup finds the most derived parameterless method, so an override inherited from an
    /// intermediate base class counts, while an overload such as Update(int) does not.
    /// </summary>
    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
