/*
 * Presses the level's rate, more-games, privacy and share buttons and checks what reaches the
 * platform. The host's URL opener and share service record their calls, so nothing leaves the test
 * and the recorded lists are the result. Which way the rate button goes depends on two prefs, the
 * answer to the rate question and whether rating was pressed before, so tests set these before the
 * buttons are used.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.UI;
using static Tarnvale.Game.Tests.Ingame.LevelScreenTestKit;

namespace Tarnvale.Game.Tests.Ingame;

/// <summary>A level's rate, more-games, privacy and share take the same addresses as the menu's.</summary>
public sealed class LevelLinkTests : GameTestBase
{
    private const string Success = "level_success_panel/window/";

    /// <summary>
    /// A row holds a name, the presses that lead to the link and the address expected. The presses
    /// run in a level that has just started, so the row for the result panel must first win it and
    /// wait for the panel.
    /// </summary>
    public static TheoryData<string, Action<GameHost>, string> Links => new()
    {
        { "pause privacy", h => { h.ClickButton(Hud + "/pause button"); h.ClickButton(Hud + "/pause_panel/window/privacy"); }, links.PrivacyPage },
        { "more games", h => Gui(h).open_more_games(), links.AndroidDeveloperPage },
        {
            "rate now on the result", h =>
            {
                EndLevel(h, won: true);
                h.RunSeconds(2f);
                h.ClickButton(Hud + "/" + Success + "rate");
                h.ClickButton(Hud + "/rate_us_panel/window/first");
            },
            links.RatePage
        },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Each_opens_the_address_the_menu_opens(string what, Action<GameHost> press, string expected)
    {
        using var host = NewHost();
        // With 1 stored, the rate button leads straight to the rate panel. With -1 the question
        // would come first, and the row's second click would find no panel.
        host.Prefs.SetInt(PrefKeys.yes_no_rate_us, 1);
        StartLevel(host, 1);

        press(host);

        // Compares the whole list, so a second opening from the same press fails as well.
        Assert.Equal([expected], ((RecordingUrlOpener)host.Services.Urls).Opened);
        // The name serves to tell the rows apart in the test results; this line merely makes use
        // of the parameter.
        Assert.NotNull(what);
    }

    [Fact]
    public void The_pause_panels_share_carries_the_games_page_and_pays_no_bonus()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.total_coins, 40);
        StartLevel(host, 1);
        host.ClickButton(Hud + "/pause button");

        host.ClickButton(Hud + "/pause_panel/window/share");

        var shared = ((RecordingShareService)host.Services.Share).Shared.Single();
        Assert.Equal(Share.TextStart + links.GamePage, shared.Text);
        // The 40 coins are unchanged: a share from the pause panel earns nothing, unlike one from
        // the result, which brings up the added-coins panel.
        Assert.Equal(40, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.True(Shown(host, "pause_panel"));
    }

    [Fact]
    public void The_results_share_goes_through_the_same_share_and_carries_the_games_page()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        StartLevel(host, 1);
        EndLevel(host, won: true);
        host.RunSeconds(2f);
        host.ClickButton(Hud + "/" + Success + "share");
        host.ClickButton(Hud + "/share_us_panel/window/first");

        Assert.Equal(Share.TextStart + links.GamePage, ((RecordingShareService)host.Services.Share).Shared.Single().Text);
        Assert.True(Shown(host, "share_added_coins"));
    }

    [Fact]
    public void Saying_no_to_the_question_on_the_result_turns_its_rate_button_into_more_games()
    {
        using var host = NewHost();
        // -1 stands for a question not yet answered, so the rate button asks before it does
        // anything else.
        host.Prefs.SetInt(PrefKeys.yes_no_rate_us, -1);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        StartLevel(host, 1);
        EndLevel(host, won: true);
        host.RunSeconds(2f);
        Assert.Equal(rate_us_check.RateText, TextAt(host, Success + "rate/caption"));

        host.ClickButton(Hud + "/" + Success + "rate");
        Assert.True(Shown(host, "rate_us_check"));
        host.ClickButton(Hud + "/rate_us_check/window/second");

        // The "no" is stored as 0, and the button's caption changes with it while the result is
        // still up.
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.yes_no_rate_us));
        Assert.Equal(rate_us_check.MoreGamesText, TextAt(host, Success + "rate/caption"));
        // The same button now opens the more-games address without asking again, and that is the
        // only address opened in the whole test.
        host.ClickButton(Hud + "/" + Success + "rate");
        Assert.False(Shown(host, "rate_us_check"));
        Assert.Equal([links.more_games_link], ((RecordingUrlOpener)host.Services.Urls).Opened);
    }
}
