/*
 * Works out by reflection which per-frame, physics and application methods a component class
 * overrides, and keeps the answer as flags for each type. Component.Attach calls For, which runs
 * the reflection in Find when the type is not cached yet; later components of that type reuse the
 * stored flags. Awake, OnEnable, Start, OnDisable and OnDestroy have no flag here.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rodovia.Engine.Core;

/// <summary>Which life-cycle methods a component type overrides; found once per type.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    OnGui = 8,
    Physics = 16,
    Application = 32,
}

internal static class CallbackTable
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    public static ComponentCallbacks For(Type type) => Cache.GetOrAdd(type, Find);

    private static ComponentCallbacks Find(Type type)
    {
        var result = ComponentCallbacks.None;
        if (Overrides(type, nameof(Component.Update)))
        {
            result |= ComponentCallbacks.Update;
        }

        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            result |= ComponentCallbacks.LateUpdate;
        }

        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            result |= ComponentCallbacks.FixedUpdate;
        }

        if (Overrides(type, nameof(Component.OnGUI)))
        {
            result |= ComponentCallbacks.OnGui;
        }

        // Three methods share this flag, so overriding OnTriggerExit alone sets it, and the flag
        // does not tell which of them is present.
        if (Overrides(type, nameof(Component.OnTriggerEnter)) || Overrides(type, nameof(Component.OnTriggerExit)) || Overrides(type, nameof(Component.OnCollisionEnter)))
        {
            result |= ComponentCallbacks.Physics;
        }

        if (Overrides(type, nameof(Component.OnApplicationFocus)) || Overrides(type, nameof(Component.OnApplicationQuit)))
        {
            result |= ComponentCallbacks.Application;
        }

        return result;
    }

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in type.GetMethods(flags))
        {
            // GetBaseDefinition leads back to where the virtual method was first declared, so an
            // override inherited from an intermediate class counts, while an unrelated overload or
            // a hiding method of the same name does not.
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}
