using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tarnvale.Platform;

/// <summary>
/// A method found by name on a component type, compiled once into delegates so that calling
/// it later costs no reflection and no allocation. Each component type's methods are looked up
/// together, once, into a table by name: a name the type lacks is a miss in that table, so a
/// message that passes a component without such a method allocates nothing either.
/// </summary>
internal sealed class MessageInvoker
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MessageInvoker>> Tables = new();
    private static readonly ConcurrentDictionary<(MethodInfo?, MethodInfo?), MessageInvoker> Shared = new();
    private static readonly MethodInfo PrepareArgumentMethod = typeof(MessageInvoker).GetMethod(nameof(PrepareArgument), BindingFlags.Instance | BindingFlags.NonPublic)!;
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
    public static MessageInvoker? For(Type type, string name) => TableOf(type).GetValueOrDefault(name);

    /// <summary>
    /// Looks up a component type's methods and compiles their calls now (the code warm-up does
    /// this on a worker thread), so the first message a race sends costs the main thread nothing.
    /// A one-parameter method is compiled for an argument of its own parameter type.
    /// </summary>
    public static void Prepare(Type type)
    {
        foreach (var invoker in TableOf(type).Values)
        {
            invoker.Prepare();
        }
    }

    private void Prepare()
    {
        if (noParameter != null && noParameter.ReturnType == typeof(void))
        {
            plain ??= Compile0(noParameter);
        }

        if (oneParameter != null && oneParameter.ReturnType == typeof(void))
        {
            var parameter = oneParameter.GetParameters()[0].ParameterType;
            if (!parameter.IsByRef && !parameter.IsPointer && !parameter.IsByRefLike && !parameter.ContainsGenericParameters)
            {
                PrepareArgumentMethod.MakeGenericMethod(parameter).Invoke(this, null);
            }
        }
    }

    private void PrepareArgument<TArg>()
    {
        if (!withArgument.ContainsKey(typeof(TArg)))
        {
            withArgument[typeof(TArg)] = Compile1<TArg>(oneParameter!);
        }
    }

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

    private static Dictionary<string, MessageInvoker> TableOf(Type type) => Tables.GetOrAdd(type, static t => Find(t));

    /// <summary>
    /// Every method name of the type and its bases, each with its first parameterless and first
    /// one-parameter method, the most derived first. Invokers are shared between types that
    /// inherit the same methods.
    /// </summary>
    private static Dictionary<string, MessageInvoker> Find(Type type)
    {
        var found = new Dictionary<string, (MethodInfo? None, MethodInfo? One)>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Declared))
            {
                if (m.IsGenericMethodDefinition)
                {
                    continue;
                }

                found.TryGetValue(m.Name, out var pair);
                var count = m.GetParameters().Length;
                if (count == 0)
                {
                    pair.None ??= m;
                }
                else if (count == 1)
                {
                    pair.One ??= m;
                }
                else
                {
                    continue;
                }

                found[m.Name] = pair;
            }
        }

        var table = new Dictionary<string, MessageInvoker>(found.Count, StringComparer.Ordinal);
        foreach (var (name, pair) in found)
        {
            table[name] = Shared.GetOrAdd(pair, static p => new MessageInvoker(p.Item1, p.Item2));
        }

        return table;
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
