using Tarnvale.Platform;
using Tarnvale.Platform.Ads;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Services;
using static Tarnvale.Game.Tests.KeyTaps;

namespace Tarnvale.Game.Tests.Monetisation;

/// <summary>
/// The desktop's rules for full-screen ads in a level: never over a live race (the race waits
/// under one), at most one per three minutes and never on two pauses in a row, the focus on
/// close, and nothing of the HUD drawn over it.
/// </summary>
public sealed class FullScreenAdRulesTests : GameTestBase
{
    /// <summary>A level scene with the promotion object of a normal start, whose interstitial comes up when no network has one.</summary>
    private static GameHost LevelWithPromotions(int level, bool networkInterstitial = false)
    {
        var options = HostOptions.ForTests();
        if (networkInterstitial)
        {
            options.Ads = new AdServiceOptions().WithFill(AdNetwork.AdMob, banner: false, interstitial: true, rewardedVideo: false);
        }

        var host = new GameHost(options);
        GameStatics.Attach(host);
        GameSetup.Configure(host, new GameStartOptions { Level = level, PromoServer = PromoServers.DefaultLocal });
        host.Step();
        return host;
    }

    private static Custom_Interstitial Interstitial(GameHost host) => host.Find.ObjectOfType<Custom_Interstitial>()!;

    private static int InterstitialRequests(GameHost host) => host.Ads.Requests.Count(r => r.Kind == AdRequestKind.ShowInterstitial);

    private static bool PadsShown(GameHost host) => host.Find.ObjectOfType<touch_pads_visibility>()!.PadsShown;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_race_and_its_countdown_wait_under_the_level_start_interstitial_and_start_once_it_closes(bool network)
    {
        using var host = LevelWithPromotions(2, network);
        var starter = host.Find.ObjectOfType<game_starter>()!;
        var gui = host.Find.ObjectOfType<InGameGUI>()!;
        var rival = starter.AI_Car_Objs.First(c => c != null)!;
        var rivalAt = rival.Transform.Position;
        Assert.True(FullScreenAd.Showing(host));

        host.RunSeconds(10f);
        Assert.True(FullScreenAd.Showing(host));
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.False(starter.once_called, "the start went on under the ad");
        Assert.False(starter.cars_released);
        Assert.False(host.Find.ObjectOfType<Level_Start_Countdown>()!.raced);
        Assert.Equal(rivalAt, rival.Transform.Position);
        Assert.False(PadsShown(host), "the driving pads are drawn over the ad");

        if (network)
        {
            host.Ads.CloseInterstitial();
            host.Step();
        }
        else
        {
            Tap(host, Key.Escape);
        }

        Assert.False(FullScreenAd.Showing(host));
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Equal(-1, gui.Mode);
        Assert.False(gui.pause_panel!.ActiveSelf, "the key that closed the ad paused the race");
        Assert.True(PadsShown(host));
        // The cars go at the go's physics step; the level screen follows in that frame's calls.
        Assert.True(host.RunUntil(() => starter.cars_released && starter.once_called, 8f), "the race never started after the ad");
        Assert.Equal(0, gui.Mode);
    }

    [Fact]
    public void Enter_at_the_level_start_closes_the_interstitial_and_opens_nothing()
    {
        using var host = LevelWithPromotions(2);

        Tap(host, Key.Enter);

        Assert.False(Interstitial(host).IsShowing);
        Assert.Empty(((RecordingUrlOpener)host.Services.Urls).Opened);
        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Fact]
    public void A_pause_brings_the_interstitial_at_most_once_in_three_minutes_and_never_on_two_pauses_in_a_row()
    {
        using var host = LevelWithPromotions(1);
        var gui = host.Find.ObjectOfType<InGameGUI>()!;
        var inst = Interstitial(host);
        host.RunSeconds(3f);
        Assert.Equal(0, InterstitialRequests(host));

        // The first pause: the promotion over the pause panel; Enter, the habit for resume, only closes it.
        Tap(host, Key.P);
        Assert.True(inst.IsShowing);
        Assert.Equal(0f, host.Time.TimeScale);
        Tap(host, Key.Enter);
        Assert.False(inst.IsShowing);
        Assert.Empty(((RecordingUrlOpener)host.Services.Urls).Opened);
        Assert.True(gui.pause_panel!.ActiveSelf, "closing the ad left the pause panel");
        Tap(host, Key.P);
        Assert.Equal(0, gui.Mode);

        // The next pause comes straight after: none, and no request either.
        Tap(host, Key.P);
        Assert.Equal(1, gui.Mode);
        Assert.False(inst.IsShowing);
        Assert.Equal(1, InterstitialRequests(host));
        Tap(host, Key.P);

        // Three minutes on, after a pause without one: the promotion again, and B closes it.
        host.Step((float)FullScreenAdPacing.MinSecondsBetween);
        Tap(host, Key.P);
        Assert.True(inst.IsShowing);
        Tap(host, GamepadButton.East);
        Assert.False(inst.IsShowing);
        Assert.True(gui.pause_panel.ActiveSelf);
        Tap(host, Key.P);

        // Three more minutes, but the pause before this one had one.
        host.Step((float)FullScreenAdPacing.MinSecondsBetween);
        Tap(host, Key.P);
        Assert.False(inst.IsShowing);
        Assert.Equal(2, InterstitialRequests(host));
    }

    [Fact]
    public void An_offline_pause_that_showed_nothing_uses_up_nothing()
    {
        using var host = LevelWithPromotions(1);
        var connectivity = (FakeConnectivity)host.Services.Connectivity;
        host.RunSeconds(3f);
        connectivity.IsConnected = false;
        Tap(host, Key.P);
        Tap(host, Key.P);
        connectivity.IsConnected = true;

        Tap(host, Key.P);

        Assert.True(Interstitial(host).IsShowing);
    }

    [Fact]
    public void The_level_end_brings_none_within_three_minutes_of_the_last()
    {
        using var host = LevelWithPromotions(2);
        Tap(host, Key.Escape);
        host.RunSeconds(3f);

        Ingame.LevelScreenTestKit.EndLevel(host, won: false);

        Assert.False(Interstitial(host).IsShowing);
        Assert.Equal(1, InterstitialRequests(host));
    }

    /// <summary>moment, now, last shown (null: none yet), the last pause had one -> allowed.</summary>
    [Theory]
    [InlineData(AdMoment.Pause, 5.0, null, false, true)]
    [InlineData(AdMoment.Pause, 179.9, 0.0, false, false)]
    [InlineData(AdMoment.Pause, 180.0, 0.0, false, true)]
    [InlineData(AdMoment.Pause, 900.0, 0.0, true, false)]
    [InlineData(AdMoment.LevelEnd, 900.0, 0.0, true, true)]
    [InlineData(AdMoment.LevelEnd, 60.0, 0.0, false, false)]
    [InlineData(AdMoment.LevelStart, 60.0, 0.0, false, false)]
    [InlineData(AdMoment.LevelStart, 240.0, 0.0, false, true)]
    public void The_pacing_rule(AdMoment moment, double now, double? lastShown, bool lastPauseShowed, bool allowed) =>
        Assert.Equal(allowed, FullScreenAdPacing.Allows(moment, now, lastShown, lastPauseShowed));
}
