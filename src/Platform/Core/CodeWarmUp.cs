using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tarnvale.Platform;

/// <summary>
/// Compiles the methods of the given assemblies on a worker thread, once per process, so the
/// first level's build, its activation and its first race frames run code that is already
/// compiled instead of stopping the main thread for the compiler. Generic methods and methods
/// without a body are left to the runtime; a method that cannot be prepared is skipped.
/// Assemblies are taken in the order given, each once. The components' message calls are
/// compiled too (see <see cref="MessageInvoker.Prepare"/>), once all methods are.
/// </summary>
public static class CodeWarmUp
{
    private static readonly HashSet<Assembly> Queued = new();
    private static Task running = Task.CompletedTask;

    /// <summary>Done once every method queued so far has been prepared (for benchmarks that wait for it).</summary>
    public static Task Running
    {
        get
        {
            lock (Queued)
            {
                return running;
            }
        }
    }

    public static void Start(params Assembly[] assemblies)
    {
        lock (Queued)
        {
            var fresh = assemblies.Where(Queued.Add).ToArray();
            if (fresh.Length > 0)
            {
                running = running.ContinueWith(_ => Prepare(fresh), CancellationToken.None, TaskContinuationOptions.LongRunning, TaskScheduler.Default);
            }
        }
    }

    private static void Prepare(Assembly[] assemblies)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            foreach (var type in Types(assembly))
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(all))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() != null)
                    {
                        TryPrepare(method.MethodHandle);
                    }
                }

                foreach (var constructor in type.GetConstructors(all))
                {
                    if (!constructor.IsStatic && constructor.GetMethodBody() != null)
                    {
                        TryPrepare(constructor.MethodHandle);
                    }
                }
            }
        }

        foreach (var assembly in assemblies)
        {
            foreach (var type in Types(assembly))
            {
                if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters)
                {
                    TryPrepareMessages(type);
                }
            }
        }
    }

    private static void TryPrepareMessages(Type type)
    {
        try
        {
            MessageInvoker.Prepare(type);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TargetInvocationException or TypeLoadException)
        {
            // Left to be compiled at the first message.
        }
    }

    private static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null).ToArray()!;
        }
    }

    private static void TryPrepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or InvalidOperationException or NotSupportedException)
        {
            // Left to be compiled on first use.
        }
    }
}
