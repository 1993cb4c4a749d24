/*
 * Finds by reflection which of four callbacks a component type overrides and caches the answer as
 * flags per type. Component.Attach asks through Of, so later components of the same type cost only
 * a lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Hearth.Objects;

/// <summary>Which per-frame callbacks a component type overrides, so the world only calls those.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Frame = 1,
    LateFrame = 2,
    PhysicsStep = 4,
    FirstFrame = 8,
}

internal static class ComponentHookTable
{
    static readonly ConcurrentDictionary<Type, ComponentHooks> cache = new();

    public static ComponentHooks Of(Type type) => cache.GetOrAdd(type, Compute);

    static ComponentHooks Compute(Type type)
    {
        var hooks = ComponentHooks.None;
        // The string must match the callback's name in Component; otherwise no method is found and
        // the flag stays off without an error.
        if (Overrides(type, "OnFrame"))
            hooks |= ComponentHooks.Frame;
        if (Overrides(type, "OnLateFrame"))
            hooks |= ComponentHooks.LateFrame;
        if (Overrides(type, "OnPhysicsStep"))
            hooks |= ComponentHooks.PhysicsStep;
        if (Overrides(type, "OnFirstFrame"))
            hooks |= ComponentHooks.FirstFrame;
        return hooks;
    }

    static bool Overrides(Type type, string name)
    {
        // Finds the most derived version, so an override inherited from an intermediate base class
        // counts too.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
