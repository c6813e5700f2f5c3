/*
 * Covers the way from starting the game to the main menu, and the values a first start stores. The
 * boot tests use MenuTestKit to start the game, click and look at panels, and step the host to see
 * which scene is active. Others skip the boot screens: one configures a level directly, and the
 * release gate runs alone in a small scene. Prefs live in the host, whereas ignore_country and
 * dev_release are static and outlast it.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Persistence;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class BootTests : GameTestBase
{
    [Fact]
    public void A_first_start_asks_for_consent_and_holds_the_menu_until_the_answer_and_the_loading_bar()
    {
        using var host = NewHost();
        StartGame(host);
        host.RunFrames(5);

        Assert.Equal("boot", host.Scenes.Active.Name);
        Assert.True(Shown(host, Boot + "/consent_dialog"));
        Assert.False(Shown(host, Boot + "/loading_panel"));
        Assert.Equal(10, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(0.5f, host.Prefs.GetFloat(PrefKeys.music_value));

        // Unanswered, the boot waits for good, with the menu built and held back.
        host.RunSeconds(20f);
        Assert.Equal("boot", host.Scenes.Active.Name);
        var held = host.Find.ObjectOfType<preloadingscene>()!.asyncOperation!;
        // A scene load that is held back stops at 0.9 and does not report itself done, so these
        // two values show that the menu is ready but not let in.
        Assert.Equal(0.9f, held.Progress);
        Assert.False(held.IsDone);
        Assert.False(host.Ads.IsInitialized);

        Click(host, Boot + "/consent_dialog/window/yes");
        Assert.True(host.Ads.ConsentAccepted);
        Assert.True(host.Ads.IsInitialized);
        Assert.True(Shown(host, Boot + "/loading_panel"));
        Assert.False(Shown(host, Boot + "/consent_dialog"));

        // Brackets the loading bar: the menu may not appear within 6.8 seconds of the answer, but
        // must be there by 7.3.
        host.RunSeconds(6.8f);
        Assert.Equal("boot", host.Scenes.Active.Name);
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 0.5f));
    }

    [Fact]
    public void Refused_consent_is_remembered_and_the_boot_goes_on()
    {
        using var host = NewHost();
        ToMenu(host, consent: false);
        Assert.False(host.Ads.ConsentAccepted);
        Assert.True(host.Ads.IsInitialized);
    }

    [Fact]
    public void A_second_start_asks_nothing_keeps_progress_and_comes_to_the_menu_after_the_bar()
    {
        var folder = Directory.CreateTempSubdirectory("tarnvale-boot-").FullName;
        try
        {
            // The first host has to be closed before the second opens the same folder, as a real
            // restart would do.
            using (var first = new GameHost(HostOptions.ForTests(folder)))
            {
                ToMenu(first);
                // Zero is chosen because it is easily mistaken for "nothing stored": a second
                // start that did so would put the first-run 10 coins back.
                first.Prefs.SetInt(PrefKeys.total_coins, 0);
                first.Step();
            }

            // Static state would survive from the first host, so it is cleared to make the second
            // one depend on what the folder holds.
            GameStatics.ResetForNewRun();
            using var second = new GameHost(HostOptions.ForTests(folder));
            StartGame(second);
            second.Step();
            Assert.False(Shown(second, Boot + "/consent_dialog"));
            Assert.True(Shown(second, Boot + "/loading_panel"));
            Assert.True(second.RunUntil(() => second.Scenes.Active.Name == "main_menu", BootBar));
            Assert.Equal(0, second.Prefs.GetInt(PrefKeys.total_coins));
            Assert.True(second.Ads.ConsentAccepted);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_level_start_writes_the_same_first_run_defaults_without_the_boot_screens()
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 2 });
        host.Step();

        // The scene name does not follow the level number: level 2 is played in scene "1".
        Assert.Equal("1", host.Scenes.Active.Name);
        Assert.Equal(10, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(0.5f, host.Prefs.GetFloat(PrefKeys.sen_value));
        Assert.True(host.Prefs.HasKey(PrefKeys.dev_rel));
    }

    [Fact]
    public void A_development_build_starts_rich_with_the_country_ignored_and_released()
    {
        using var host = NewHost(development: true);
        StartGame(host);
        host.Step();

        // An ordinary first start stores 10 coins; the development amount must take their place.
        Assert.Equal(preloadingscene.DevelopmentCoins, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.True(preloadingscene.ignore_country);
        Assert.True(read_date.dev_release);
    }

    /// <summary>Today is 22 December 2026 in the test host.</summary>
    [Theory]
    [InlineData(22, 12, 2026, "", false, false, true, 1)]
    [InlineData(23, 12, 2026, "", false, false, false, 0)]
    [InlineData(1, 1, 2027, "Germany", false, false, false, 0)]
    [InlineData(28, 5, 2016, "Pakistan", false, false, false, 0)]
    [InlineData(28, 5, 2016, "Pakistan", true, false, true, 1)]
    [InlineData(1, 1, 2099, "Pakistan", false, true, true, 1)]
    public void The_release_gate_opens_on_the_release_date_holds_for_the_blocked_country_and_stays_open_once_stored(
        int day, int month, int year, string country, bool ignoreCountry, bool storedRelease, bool released, int storedAfter)
    {
        using var host = NewHost();
        host.Prefs.SetString(PrefKeys.which_country, country);
        if (storedRelease)
        {
            host.Prefs.SetInt(PrefKeys.dev_rel, 1);
        }

        // Set in every case, since the field is static and would otherwise carry over from an
        // earlier one. It must be in place before the scene loads, because the gate decides during
        // the load.
        preloadingscene.ignore_country = ignoreCountry;
        host.Scenes.Register("gate", s =>
        {
            var gate = s.CreateObject("gate").AddComponent<read_date>();
            (gate.expected_date, gate.expected_month, gate.expected_year) = (day, month, year);
        });
        host.Scenes.Load("gate");

        // The date itself counts as released, the day after does not. For the blocked country a
        // date long past keeps the gate shut unless the country is ignored, yet a stored release
        // opens it even for 2099.
        Assert.Equal(released, read_date.dev_release);
        // A gate that opens by itself stores 1, so later starts stay open. A closed one stores
        // nothing that reads as released.
        Assert.Equal(storedAfter, host.Prefs.GetInt(PrefKeys.dev_rel));
    }
}
