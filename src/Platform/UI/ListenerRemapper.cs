using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tarnvale.Platform.UI;

/// <summary>
/// Points a copied listener at the spawned copies of what it calls: a method of a template
/// component, or a lambda whose captured variables hold template objects or components.
/// </summary>
internal static class ListenerRemapper
{
    public static TDelegate Remap<TDelegate>(TDelegate listener, Func<object, object> remap)
        where TDelegate : Delegate
    {
        var target = listener.Target;
        if (target == null)
        {
            return listener;
        }

        var mapped = remap(target);
        if (!ReferenceEquals(mapped, target))
        {
            return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, listener.Method);
        }

        var type = target.GetType();
        if (type.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
        {
            return listener;
        }

        // A lambda's captured variables: copy the capture only if something in it moves.
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        object? copy = null;
        foreach (var field in fields)
        {
            var value = field.GetValue(target);
            if (value == null || field.FieldType.IsValueType)
            {
                continue;
            }

            var replaced = value is Component or SceneObject or Transform ? remap(value) : value;
            if (!ReferenceEquals(replaced, value))
            {
                copy ??= Clone(target, fields);
                field.SetValue(copy, replaced);
            }
        }

        return copy == null ? listener : (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), copy, listener.Method);
    }

    private static object Clone(object source, FieldInfo[] fields)
    {
        var copy = RuntimeHelpers.GetUninitializedObject(source.GetType());
        foreach (var field in fields)
        {
            field.SetValue(copy, field.GetValue(source));
        }

        return copy;
    }
}
