/*
 * Checks how key bindings kept as text in the preferences reach a host's input, and what becomes
 * of text that cannot be read. One test starts a level and lets the car's speed tell which key is
 * bound. The other opens a SQLite store in the same temporary folder three times: to save, to read
 * back, and after its file has been overwritten.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class StoredBindingsTests : GameTestBase
{
    [Fact]
    public void A_stored_throttle_key_drives_the_car_and_a_damaged_text_keeps_the_defaults_saying_so_once()
    {
        using var host = NewHost();
        // Both texts must be stored before the level is set up, because the test itself calls Load
        // only at the very end.
        host.Prefs.SetString(PrefKeys.bind(InputAction.Throttle), "Key:I,Pad:RightTrigger");
        // Nope is no key. One bad entry discards the whole text, and the defaults are written back
        // in its place, as the last assertions show.
        host.Prefs.SetString(PrefKeys.bind(InputAction.Pause), "Key:P,Key:Nope");
        GameSetup.Configure(host, new GameStartOptions { Level = 1 });
        host.RunSeconds(1f);
        var car = host.Find.ObjectOfType<game_starter>()!.car!.GetComponent<VehicleController>()!;
        foreach (var ai in host.Find.ObjectOfType<game_starter>()!.AI_Car_Objs)
        {
            ai?.SetActive(false);
        }

        host.Input.PressKey(Key.W);
        host.RunSeconds(4f);
        Assert.True(car.Speed < 5f, $"W still drives at {car.Speed:0} km/h");
        host.Input.ReleaseKey(Key.W);
        host.Input.PressKey(Key.I);
        host.RunSeconds(3f);
        Assert.True(car.Speed > 30f, $"I drives at only {car.Speed:0} km/h");

        Assert.Single(host.Log.Entries, e => e.Message.Contains("bind_pause", StringComparison.Ordinal));
        Assert.Equal("Key:P,Key:Escape,Pad:Start", host.Prefs.GetString(PrefKeys.bind(InputAction.Pause)));
        // Loading again finds the repaired text, so the count of messages stays at one. The wider
        // "bind_" filter also shows that the valid throttle text raised none.
        StoredBindings.Load(host.Prefs, host.Input.Bindings, host.Log);
        Assert.Single(host.Log.Entries, e => e.Message.Contains("bind_", StringComparison.Ordinal));
    }

    [Fact]
    public void Bindings_survive_a_restart_and_a_damaged_save_starts_again_from_the_defaults()
    {
        var folder = Directory.CreateTempSubdirectory("tarnvale-bindings-").FullName;
        try
        {
            var log = new Log();
            using (var host = NewHost(SqlitePrefsStore.Open(folder, log)))
            {
                host.Input.Bindings.Assign(InputAction.Horn, 0, InputBinding.Of(Key.J));
                StoredBindings.Save(host.Prefs, host.Input.Bindings);
                host.Step();
            }

            using (var host = NewHost(SqlitePrefsStore.Open(folder, log)))
            {
                StoredBindings.Load(host.Prefs, host.Input.Bindings, host.Log);
                Assert.Equal(InputBinding.Of(Key.J), host.Input.Bindings.Get(InputAction.Horn, 0));
            }

            // Plain text is not a SQLite database. Although it reads like a binding for J, the
            // horn must come back with its defaults, and with no binding warning, since the new
            // store simply holds none.
            File.WriteAllText(Path.Combine(folder, SqlitePrefsStore.FileName), "bind_horn=Key:J");
            using (var host = NewHost(SqlitePrefsStore.Open(folder, log)))
            {
                StoredBindings.Load(host.Prefs, host.Input.Bindings, host.Log);
                Assert.Equal(DefaultBindings.Of(InputAction.Horn), host.Input.Bindings.Of(InputAction.Horn).ToArray());
                Assert.DoesNotContain(host.Log.Entries, e => e.Message.Contains("bind", StringComparison.Ordinal));
            }
        }
        finally
        {
            // Runs after the using blocks have disposed their hosts; on Windows a database file
            // still open would make the delete fail.
            Directory.Delete(folder, recursive: true);
        }
    }
}
