/*
 * Finds by reflection which per-frame hooks a component type overrides and caches the flags per
 * type, so Component.Attach, which stores them on the component, reuses the answer for later
 * components of that type.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Bayworks.Platform.Scenes;

/// <summary>Which per-frame hooks a component type overrides, so the loop calls only those.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static ComponentHooks Compute(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "Update"))
            hooks |= ComponentHooks.Update;
        if (Overrides(type, "FixedUpdate"))
            hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(type, "LateUpdate"))
            hooks |= ComponentHooks.LateUpdate;
        return hooks;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component types are the game's own; a trimmed release keeps the game's assemblies whole.")]
    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        // The lookup also finds inherited methods: a type with no override gets Component's own
        // empty hook and so no flag, while an override in a class between it and Component still
        // counts.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
