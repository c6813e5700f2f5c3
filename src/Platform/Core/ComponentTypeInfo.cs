/*
 * Finds by reflection which frame-step methods a component type overrides, and caches the flags so
 * that later requests for the type skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarnvale.Platform;

/// <summary>Which frame steps a component type overrides, found once per type.</summary>
internal static class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, FrameStep> Steps = new();

    /// <summary>
    /// Threads racing on a new type may each run Find; they get equal flags, and one result is
    /// kept.
    /// </summary>
    public static FrameStep For(Type type) => Steps.GetOrAdd(type, Find);

    private static FrameStep Find(Type type)
    {
        // Overriding just Update and OnGUI gives 1 | 8 = 9.
        var steps = FrameStep.None;
        if (Overrides(type, nameof(Component.Update)))
        {
            steps |= FrameStep.Update;
        }

        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            steps |= FrameStep.LateUpdate;
        }

        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            steps |= FrameStep.FixedUpdate;
        }

        if (Overrides(type, nameof(Component.OnGUI)))
        {
            steps |= FrameStep.Gui;
        }

        return steps;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, because DeclaringType
        // is then that class.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
