/*
 * Checks that a rewarded video calls its callback exactly once, with whether it was completed and
 * which network showed it. The tests start a video, move the host's time forward with RunSeconds,
 * and compare the gathered results with the service's playing and ready state. A video lasts five
 * seconds, so running for six lets it finish, while shorter runs leave it playing.
 */
using Tarnvale.Platform.Ads;

namespace Tarnvale.Platform.Tests.Ads;

public class RewardedVideoTests
{
    [Fact]
    public void Video_counts_down_in_real_time_across_a_scene_load_and_reports_completed_once()
    {
        using var host = AdTestHosts.Create(new AdServiceOptions().WithOrder(AdNetwork.IronSource, AdNetwork.AdMob));
        host.Scenes.Register("1", s => s.CreateObject("level"));
        host.Scenes.Load("1");
        // With the game's time stopped, the countdown can only move if it uses real time.
        host.Time.TimeScale = 0f;
        var results = new List<(bool Completed, string Network)>();

        host.Ads.ShowRewardedVideo((done, network) => results.Add((done, network)));
        Assert.True(host.Ads.RewardedVideoPlaying);
        Assert.False(host.Ads.IsRewardedVideoReady);
        Assert.Equal(AdNetwork.IronSource, host.Ads.RewardedVideoNetwork);

        host.RunSeconds(2f);
        Assert.InRange(host.Ads.RewardedVideoSecondsLeft, 2.9f, 3.1f);
        host.Scenes.Load("1");
        // This brings the total to 4.9 seconds, just short of the end, so no result may have
        // arrived. A scene load that restarted or ended the countdown would show here or in the
        // next check.
        host.RunSeconds(2.9f);
        Assert.Empty(results);

        host.RunSeconds(1f);
        // The video ended during the previous run; these extra seconds would reveal a second call.
        host.RunSeconds(5f);
        Assert.Equal(new[] { (true, "ironsource") }, results);
        Assert.False(host.Ads.RewardedVideoPlaying);
        Assert.True(host.Ads.IsRewardedVideoReady);
    }

    [Fact]
    public void Closing_early_reports_not_completed_once()
    {
        using var host = AdTestHosts.Create();
        var results = new List<(bool, string)>();
        host.Ads.ShowRewardedVideo((done, network) => results.Add((done, network)));
        host.RunSeconds(1f);

        host.Ads.CloseRewardedVideo();
        // The second close finds no video playing and must not call the callback again.
        host.Ads.CloseRewardedVideo();
        host.RunSeconds(6f);

        Assert.Equal(new[] { (false, "admob") }, results);
        Assert.True(host.Log.Contains("Ads: admob rewarded video closed early"));
    }

    [Fact]
    public void Without_a_ready_video_or_while_one_plays_the_callback_runs_at_once_with_not_completed()
    {
        var options = new AdServiceOptions();
        // Rewarded videos are switched off for all networks first, so that Vungle is the only one
        // that can play.
        foreach (var fill in options.Fill.Values)
        {
            fill.RewardedVideo = false;
        }

        options.Fill[AdNetwork.Vungle].RewardedVideo = true;
        using var host = AdTestHosts.Create(options);
        var first = new List<(bool, string)>();
        var second = new List<(bool, string)>();

        host.Ads.ShowRewardedVideo((done, network) => first.Add((done, network)));
        host.Ads.ShowRewardedVideo((done, network) => second.Add((done, network)));
        // The second callback has already run when the call returns, with an empty network name,
        // and the first video goes on undisturbed.
        Assert.Equal(new[] { (false, string.Empty) }, second);

        host.RunSeconds(6f);
        Assert.Equal(new[] { (true, "vungle") }, first);

        options.Fill[AdNetwork.Vungle].RewardedVideo = false;
        Assert.False(host.Ads.IsRewardedVideoReady);
        host.Ads.ShowRewardedVideo((done, network) => second.Add((done, network)));
        Assert.Equal(new[] { (false, string.Empty), (false, string.Empty) }, second);
        Assert.Equal(AdOutcome.NothingShown, host.Ads.Requests[^1].Outcome);
    }

    [Fact]
    public void A_failing_reward_handler_is_logged_and_the_next_video_still_plays()
    {
        using var host = AdTestHosts.Create();
        host.Ads.ShowRewardedVideo((_, _) => throw new InvalidOperationException("reward handler broke"));
        host.RunSeconds(6f);

        Assert.Contains(host.Log.Errors, e => e.Message.Contains("reward handler broke", StringComparison.Ordinal));
        Assert.True(host.Ads.IsRewardedVideoReady);
        var completed = false;
        // The flag starts as false, so it only becomes true if this second video really runs to
        // its end.
        host.Ads.ShowRewardedVideo((done, _) => completed = done);
        host.RunSeconds(6f);
        Assert.True(completed);
    }
}
