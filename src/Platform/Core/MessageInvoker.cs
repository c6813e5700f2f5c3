using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tarnvale.Platform;

/// <summary>
/// A method found by name on a component type, compiled once into delegates so that calling
/// it later costs no reflection and no allocation.
/// </summary>
internal sealed class MessageInvoker
{
    private static readonly ConcurrentDictionary<(Type, string), MessageInvoker?> Cache = new();
    private readonly ConcurrentDictionary<Type, Delegate?> withArgument = new();
    private readonly MethodInfo? noParameter;
    private readonly MethodInfo? oneParameter;
    private Action<Component>? plain;

    private MessageInvoker(MethodInfo? noParameter, MethodInfo? oneParameter)
    {
        this.noParameter = noParameter;
        this.oneParameter = oneParameter;
    }

    public MethodInfo Method => (noParameter ?? oneParameter)!;

    public bool ReturnsRoutine => typeof(System.Collections.IEnumerator).IsAssignableFrom(Method.ReturnType);

    /// <summary>The invoker for (type, name), or null when the type defines no such method.</summary>
    public static MessageInvoker? For(Type type, string name) => Cache.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2));

    /// <summary>Calls the method without an argument (a one-parameter method receives the default value).</summary>
    public object? Invoke(Component target)
    {
        if (noParameter != null && noParameter.ReturnType == typeof(void))
        {
            plain ??= Compile0(noParameter);
            plain(target);
            return null;
        }

        if (noParameter != null)
        {
            return noParameter.Invoke(target, null);
        }

        var p = oneParameter!.GetParameters()[0].ParameterType;
        return oneParameter.Invoke(target, new[] { p.IsValueType ? Activator.CreateInstance(p) : null });
    }

    /// <summary>Calls the method with an argument, dropping it when the method takes none.</summary>
    public object? Invoke<TArg>(Component target, TArg argument)
    {
        if (oneParameter == null)
        {
            return Invoke(target);
        }

        if (oneParameter.ReturnType != typeof(void))
        {
            return oneParameter.Invoke(target, new object?[] { ConvertArgument(argument, oneParameter.GetParameters()[0].ParameterType) });
        }

        if (!withArgument.TryGetValue(typeof(TArg), out var call))
        {
            call = Compile1<TArg>(oneParameter);
            withArgument[typeof(TArg)] = call;
        }

        if (call is Action<Component, TArg> action)
        {
            action(target, argument);
            return null;
        }

        throw new ArgumentException($"{Method.Name} of {Method.DeclaringType?.Name} does not take a {typeof(TArg).Name}");
    }

    private static object? ConvertArgument<TArg>(TArg argument, Type parameter)
    {
        if (argument == null || parameter.IsInstanceOfType(argument))
        {
            return argument;
        }

        return Convert.ChangeType(argument, parameter, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static MessageInvoker? Find(Type type, string name)
    {
        MethodInfo? none = null;
        MethodInfo? one = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var count = m.GetParameters().Length;
                if (count == 0)
                {
                    none ??= m;
                }
                else if (count == 1)
                {
                    one ??= m;
                }
            }
        }

        return none == null && one == null ? null : new MessageInvoker(none, one);
    }

    private static Action<Component> Compile0(MethodInfo method)
    {
        var target = Expression.Parameter(typeof(Component), "target");
        var call = Expression.Call(Expression.Convert(target, method.DeclaringType!), method);
        return Expression.Lambda<Action<Component>>(call, target).Compile();
    }

    private static Delegate? Compile1<TArg>(MethodInfo method)
    {
        var parameterType = method.GetParameters()[0].ParameterType;
        var target = Expression.Parameter(typeof(Component), "target");
        var argument = Expression.Parameter(typeof(TArg), "argument");
        Expression converted;
        if (parameterType.IsAssignableFrom(typeof(TArg)))
        {
            converted = typeof(TArg) == parameterType ? argument : Expression.Convert(argument, parameterType);
        }
        else
        {
            try
            {
                converted = Expression.Convert(argument, parameterType);
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }

        var call = Expression.Call(Expression.Convert(target, method.DeclaringType!), method, converted);
        return Expression.Lambda<Action<Component, TArg>>(call, target, argument).Compile();
    }
}
