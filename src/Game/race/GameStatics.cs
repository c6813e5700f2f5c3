using System.Reflection;
using System.Runtime.CompilerServices;
using Tarnvale.Game.Frontend;
using Tarnvale.Platform;

namespace Tarnvale.Game.Race;

/// <summary>
/// The class-wide values live for the whole process. A test that runs several scenes in one
/// process puts them back to their start values here; the desktop program never needs to.
/// The values are found by reflection, so a new class-wide field is covered without a list to
/// keep: every writable static field of the game's own types is recorded once, when the game
/// assembly is first used, and written back on reset.
/// </summary>
public static class GameStatics
{
    private static readonly StartValue[] StartValues = Record();

    /// <summary>The host the game runs in, for class-wide lookups such as <see cref="game_data.Instance"/>.</summary>
    public static GameHost? Host { get; private set; }

    public static void Attach(GameHost host) => Host = host;

    /// <summary>Every class-wide value back to its value at process start, and the game attached to <paramref name="host"/>.</summary>
    public static void ResetForNewRun(GameHost? host = null)
    {
        foreach (var start in StartValues)
        {
            start.Field.SetValue(null, start.Value);
        }

        Host = host;
    }

    /// <summary>The fields that <see cref="ResetForNewRun"/> restores (for tests of the reset itself).</summary>
    internal static IEnumerable<FieldInfo> TrackedFields => StartValues.Select(s => s.Field);

    /// <summary>
    /// Writable static fields of the game's types, with their start values. Fields that hold
    /// their start value by reference (a list filled later, say) could not be put back by
    /// writing the reference again, so such a field is reported at once instead of being
    /// reset wrongly.
    /// </summary>
    private static StartValue[] Record()
    {
        var values = new List<StartValue>();
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            if (type == typeof(GameStatics) || type.IsGenericTypeDefinition || type.IsDefined(typeof(CompilerGeneratedAttribute), false))
            {
                continue;
            }

            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.IsInitOnly)
                {
                    continue;
                }

                var value = field.GetValue(null);
                if (value != null && !IsPlainValue(field.FieldType))
                {
                    throw new InvalidOperationException(
                        $"{type.Name}.{field.Name} starts with a shared object; make it readonly or start it empty so that a new run can reset it");
                }

                values.Add(new StartValue(field, value));
            }
        }

        return values.ToArray();
    }

    private static bool IsPlainValue(Type type) => type.IsValueType || type == typeof(string);

    private readonly record struct StartValue(FieldInfo Field, object? Value);
}
