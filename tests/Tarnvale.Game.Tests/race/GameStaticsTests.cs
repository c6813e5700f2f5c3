/*
 * Proves that starting a new run wipes the static state earlier runs left in the game. One test
 * finds the writable static fields of the assembly by reflection, changes them, calls
 * ResetForNewRun and compares each with the value read beforehand. The other lets a real level
 * start and end first, then checks a few statics by name.
 */
using System.Reflection;

namespace Tarnvale.Game.Tests.Race;

public sealed class GameStaticsTests : GameTestBase
{
    [Fact]
    public void A_new_run_puts_back_every_class_wide_value_of_the_game_whatever_changed_it()
    {
        var fields = AllWritableStatics();
        Assert.Contains(fields, f => f.Name == nameof(GameManager.level_no));
        Assert.Contains(fields, f => f.Name == nameof(game_starter.is_Race_Begin));
        Assert.Contains(fields, f => f.DeclaringType == typeof(WayPoint) && f.FieldType.IsSubclassOf(typeof(Delegate)));

        // Every writable static field of the game assembly is tracked: none can be forgotten.
        Assert.Equal(fields.Select(Describe).Order(), GameStatics.TrackedFields.Select(Describe).Order());

        // This snapshot doubles as the expected result, so the fields must already hold their
        // new-run values when the test begins.
        var start = fields.ToDictionary(f => f, f => f.GetValue(null));
        foreach (var field in fields)
        {
            field.SetValue(null, Changed(field.FieldType, start[field]));
        }

        // Changed returns null for delegate fields, so a handler is subscribed here to give the
        // reset something to drop.
        WayPoint.onStatusChange += (_, _) => { };

        GameStatics.ResetForNewRun();

        Assert.All(fields, f => Assert.Equal(start[f], f.GetValue(null)));
        Assert.Equal(1, InGameGUI.rate_us_iterator);
    }

    [Fact]
    public void A_level_started_in_one_run_leaves_nothing_behind_for_the_next()
    {
        using (var host = NewHost())
        {
            GameSetup.Configure(host, new GameStartOptions { Level = 3 });
            host.RunSeconds(1f);
            Assert.True(game_starter.is_Race_Begin);
            Assert.Equal(1, GameManager.level_start_count);
        }

        GameStatics.ResetForNewRun();
        Assert.False(game_starter.is_Race_Begin);
        Assert.Equal(0, GameManager.level_start_count);
        Assert.Equal(0, GameManager.level_no);
    }

    /// <summary>
    /// Constants and readonly fields cannot be reassigned, so they are left out, and the contents
    /// of a readonly collection go unchecked.
    /// </summary>
    private static List<FieldInfo> AllWritableStatics() =>
        typeof(GameStatics).Assembly.GetTypes()
            .Where(t => t != typeof(GameStatics) && !t.IsGenericTypeDefinition && !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .ToList();

    private static string Describe(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    /// <summary>
    /// The arms are tried in order: an int of 0 becomes 7, while a struct not named above its arm
    /// comes back unchanged.
    /// </summary>
    private static object? Changed(Type type, object? current) => type switch
    {
        _ when type == typeof(int) => (int)current! + 7,
        _ when type == typeof(float) => (float)current! + 0.5f,
        _ when type == typeof(bool) => !(bool)current!,
        _ when type == typeof(string) => "changed",
        _ when type.IsEnum => Enum.ToObject(type, Convert.ToInt32(current) + 1),
        _ when type.IsSubclassOf(typeof(Delegate)) => null,
        _ when type.IsValueType => current,
        _ => null,
    };
}
