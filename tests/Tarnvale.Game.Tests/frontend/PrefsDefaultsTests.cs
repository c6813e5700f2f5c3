/*
 * Checks which preferences the boot and the menu write as defaults, under which keys and with
 * which kinds. Both blocks fill in only what is missing, so stored values survive and the block
 * that runs first decides a default they share. Some tests run a block through its scene
 * component, which may also set the static volumes in GameManager1; others call PrefsDefaults
 * directly on a host's preferences.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Persistence;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class PrefsDefaultsTests : GameTestBase
{
    /// <summary>
    /// Puts the boot component alone into a scene of its own and calls its defaults method by hand,
    /// so the defaults are checked without going through consent, loading bar and menu.
    /// </summary>
    private static void Boot(GameHost host)
    {
        host.Scenes.Register("boot", s => s.CreateObject("boot").AddComponent<preloadingscene>());
        host.Scenes.Load("boot");
        host.Find.ObjectOfType<preloadingscene>()!.set_player_prefs();
        host.Step();
    }

    [Fact]
    public void Fresh_install_gets_the_boot_defaults_with_half_volumes_and_ten_coins()
    {
        using var host = NewHost();
        Boot(host);
        var p = host.Prefs;

        Assert.Equal(10, p.GetInt(PrefKeys.total_coins));
        Assert.Equal(0.5f, p.GetFloat(PrefKeys.music_value));
        Assert.Equal(0.5f, p.GetFloat(PrefKeys.sound_value));
        Assert.Equal(0.5f, p.GetFloat(PrefKeys.sound_volume));
        Assert.Equal(0.5f, p.GetFloat(PrefKeys.sen_value));
        Assert.Equal(1, p.GetInt(PrefKeys.levels_unlocked));
        Assert.Equal(1, p.GetInt(PrefKeys.level_start_count));
        Assert.Equal(-1, p.GetInt(PrefKeys.consent));
        Assert.Equal(-1, p.GetInt(PrefKeys.yes_no_rate_us));
        Assert.Equal((1, 2, 2), (p.GetInt(PrefKeys.air_strike_count), p.GetInt(PrefKeys.medic_pack_count), p.GetInt(PrefKeys.grenade_count)));
        // HasKey is asked as well, because reading a value does not show that the key was ever
        // written.
        Assert.True(p.HasKey(PrefKeys.which_country));
        Assert.Equal(string.Empty, p.GetString(PrefKeys.which_country));
        Assert.Equal(6.0f, p.GetFloat(PrefKeys.fake_loading_time_factor));
        Assert.Equal((0.5f, 0.5f), (GameManager1.sound_volume, GameManager1.music_volume));

        // Created only by their owners later on.
        Assert.False(p.HasKey(PrefKeys.language_selected));
        Assert.False(p.HasKey(PrefKeys.weapon_sel_1));
    }

    [Fact]
    public void Second_launch_resets_nothing_and_leaves_the_volume_values_at_zero()
    {
        // One store passed to both hosts plays the part of the saved preferences that outlive a
        // run.
        var store = new MemoryPrefsStore();
        using (var first = NewHost(store))
        {
            Boot(first);
            // Zero is the telling value: a check for zero instead of for a missing key would hand
            // out the ten coins again.
            first.Prefs.SetInt(PrefKeys.total_coins, 0);
            first.Prefs.SetFloat(PrefKeys.music_value, 0.2f);
            first.Prefs.SetInt(PrefKeys.control_type, 3);
        }

        // Statics outlive the first host, so without this reset the 0.5 volumes of the first run
        // would still be there and hide what the second boot does.
        GameStatics.ResetForNewRun();
        using var second = NewHost(store);
        Boot(second);

        Assert.Equal(0, second.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(0.2f, second.Prefs.GetFloat(PrefKeys.music_value));
        Assert.Equal(3, second.Prefs.GetInt(PrefKeys.control_type));
        // The boot sets the static volumes only along with fresh defaults; the stored 0.2 is not
        // copied into them here.
        Assert.Equal((0f, 0f), (GameManager1.sound_volume, GameManager1.music_volume));
    }

    [Fact]
    public void Menu_block_only_fills_what_is_missing_with_its_own_coin_and_volume_defaults()
    {
        using var host = NewHost();
        host.Scenes.Register("menu", s => s.CreateObject("menu").AddComponent<main_menu_1>());
        host.Scenes.Load("menu");
        var menu = host.Find.ObjectOfType<main_menu_1>()!;
        host.Prefs.SetInt(PrefKeys.total_coins, 250);

        menu.set_player_prefs();

        Assert.Equal(250, host.Prefs.GetInt(PrefKeys.total_coins));
        // The menu's volume default is 1.0 where the boot's is 0.5, so this value shows which
        // block wrote it.
        Assert.Equal(1.0f, host.Prefs.GetFloat(PrefKeys.music_value));
        Assert.Equal(1.0f, host.Prefs.GetFloat(PrefKeys.sound_value));
        Assert.Equal(0f, GameManager1.music_volume);
    }

    [Fact]
    public void Boot_with_direct_rate_us_and_development_coins()
    {
        using var host = NewHost();
        PrefsDefaults.BootBlock(host.Prefs, defaultCoins: 100000, canShowDirectRateUs: true);

        Assert.Equal(100000, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.yes_no_rate_us));
    }

    [Fact]
    public void Every_default_is_written_with_the_registered_kind()
    {
        using var boot = NewHost();
        PrefsDefaults.BootBlock(boot.Prefs, 10, false);
        // A second host is needed because the menu block skips keys that exist; after the boot
        // block its own writes would go unchecked.
        using var menuOnly = NewHost();
        PrefsDefaults.MenuBlock(menuOnly.Prefs);

        foreach (var host in new[] { boot, menuOnly })
        {
            // The keys are copied to a list first, so the reads in the loop cannot disturb the
            // enumeration.
            foreach (var key in host.Prefs.Keys.ToList())
            {
                Assert.True(PrefKeys.Kinds.TryGetValue(key, out var kind), key + " is not registered");
                // Only the read matters, as it makes the log complain about a wrong kind; the
                // value is dropped. The cast to object gives the int, float and string arms a
                // common type.
                _ = kind switch
                {
                    PrefKind.Int => (object)host.Prefs.GetInt(key),
                    PrefKind.Float => host.Prefs.GetFloat(key),
                    _ => host.Prefs.GetString(key),
                };
            }

            // A read with another kind than the stored one is logged.
            Assert.False(host.Log.Contains("read as"), string.Join("\n", host.Log.Entries.Select(e => e.Message)));
        }
    }

    [Theory]
    [InlineData(12, "weapons_unlocked_12")]
    [InlineData(3, "weapon_3stability")]
    public void Composed_keys_are_plain_decimal_concatenations(int n, string expected)
    {
        var key = expected.Contains("stability", StringComparison.Ordinal) ? PrefKeys.weapon_stability(n) : PrefKeys.weapons_unlocked(n);
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// Two keys differ by one underscore: 3 is written to weapon_3_stability, while
    /// weapon_3stability still reads 0. The last check shows that reading a missing key does not
    /// create it.
    /// </summary>
    [Fact]
    public void The_stability_stat_is_read_without_underscore_and_reads_zero_next_to_upgrade_rows()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.weapon_stat(3, "stability"), 3);

        Assert.Equal("weapon_3_stability", PrefKeys.weapon_stat(3, "stability"));
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.weapon_stability(3)));
        Assert.False(host.Prefs.HasKey(PrefKeys.weapon_stability(3)));
    }
}
