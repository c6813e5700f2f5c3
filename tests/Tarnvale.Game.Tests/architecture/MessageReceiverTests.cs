/*
 * Guards calls made by method name, which the compiler cannot check. One fact reads the string
 * constants of Msgs and TimedCalls by reflection; the other finds sending calls in the game's
 * compiled sources and takes their constant names. Both compare against ReceivingMethods through
 * Check, which also keeps the list of unanswered names up to date.
 */
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Tarnvale.Platform;

namespace Tarnvale.Game.Tests.Architecture;

/// <summary>
/// Messages, timed calls and routines go by method name. Every name the game sends must be a
/// method of some component, or a renamed receiver would fall silent and no build would say so.
/// </summary>
public sealed class MessageReceiverTests
{
    /// <summary>Names sent to objects where no component of the game answers them (kept as sent for the sender's sake).</summary>
    private static readonly HashSet<string> Unanswered = new(StringComparer.Ordinal)
    {
        Msgs.play_click_sound,
        Msgs.mini_map,
        Msgs.change_tex,
    };

    private static readonly HashSet<string> SendingMethods = new(StringComparer.Ordinal)
    {
        "SendMessage", "SendMessageUpwards", "BroadcastMessage", "Invoke", "InvokeRepeating", "IsInvoking", "CancelInvoke", "StartRoutine", "StopRoutine",
    };

    [Fact]
    public void Every_name_the_register_declares_for_sending_has_a_receiving_method()
    {
        var receivers = ReceivingMethods();
        var faults = new List<string>();
        foreach (var holder in new[] { typeof(Msgs), typeof(TimedCalls) })
        {
            // IsLiteral picks const fields, whose value GetRawConstantValue reads from metadata.
            foreach (var field in holder.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral && f.FieldType == typeof(string)))
            {
                var name = (string)field.GetRawConstantValue()!;
                Check(holder.Name + "." + field.Name, name, receivers, faults);
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_name_sent_in_the_games_sources_has_a_receiving_method()
    {
        var receivers = ReceivingMethods();
        var faults = new List<string>();
        var compilation = GameSources.Compilation;
        foreach (var tree in compilation.SyntaxTrees.Where(t => File.Exists(t.FilePath)))
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var call in tree.GetRoot().DescendantNodes().OfType<InvocationExpressionSyntax>())
            {
                // The method's name is not enough: calling Invoke on a delegate such as Action
                // also matches, but its type is in System, so the namespace test drops it. A call
                // with no arguments carries no name to check.
                if (call.ArgumentList.Arguments.Count == 0 || model.GetSymbolInfo(call).Symbol is not IMethodSymbol method
                    || !SendingMethods.Contains(method.Name)
                    || !method.ContainingType.ContainingNamespace.ToDisplayString().StartsWith("Tarnvale.Platform", StringComparison.Ordinal))
                {
                    continue;
                }

                // Literals, constants such as Msgs.mini_map and nameof have a constant value here.
                // A name put together at run time, or a routine passed as an object, has none and
                // is skipped.
                if (model.GetConstantValue(call.ArgumentList.Arguments[0].Expression) is { HasValue: true, Value: string name })
                {
                    // Roslyn counts lines from 0.
                    var line = tree.GetLineSpan(call.Span).StartLinePosition.Line + 1;
                    Check(GameSources.RelativePath(tree) + ":" + line, name, receivers, faults);
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void Check(string where, string name, HashSet<string> receivers, List<string> faults)
    {
        // A name passes when it has a receiver or is listed as unanswered, but not both, so an
        // entry that gains a receiver fails until it is removed from the list.
        var answered = receivers.Contains(name);
        if (!answered && !Unanswered.Contains(name))
        {
            faults.Add(where + " sends \"" + name + "\", and no component has a method of that name");
        }
        else if (answered && Unanswered.Contains(name))
        {
            faults.Add("\"" + name + "\" has a receiver now: take it off this test's list of unanswered names");
        }
    }

    /// <summary>The names of every method of every component type of the game and the engine.</summary>
    private static HashSet<string> ReceivingMethods()
    {
        // Names alone are gathered, without parameters. DeclaredOnly loses nothing within these
        // two assemblies, as base components are visited in their own right; that also finds their
        // private methods, which reflection on a derived type does not return.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var assembly in new[] { typeof(GameSetup).Assembly, typeof(Component).Assembly })
        {
            foreach (var type in assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t)))
            {
                foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                {
                    names.Add(method.Name);
                }
            }
        }

        return names;
    }
}
