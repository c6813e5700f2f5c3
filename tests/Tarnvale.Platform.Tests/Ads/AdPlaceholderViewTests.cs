/*
 * Checks the placeholder ads that the service draws through the host's GUI. Each test shows an ad,
 * steps the host so that the frame's draw commands are filled, and then searches those commands by
 * text or presses a button by its label. After an ad is gone, its state or an empty command list
 * shows that it closed.
 */
using Tarnvale.Platform.Ads;
using Tarnvale.Platform.Gui;

namespace Tarnvale.Platform.Tests.Ads;

public class AdPlaceholderViewTests
{
    [Fact]
    public void A_network_banner_is_drawn_as_a_marked_strip_at_the_bottom_and_goes_when_hidden()
    {
        var options = new AdServiceOptions();
        options.Fill[AdNetwork.AppLovin].Banner = true;
        using var host = AdTestHosts.Create(options);

        host.Ads.ShowBanner(AdPosition.Bottom, BannerType.Smart);
        host.Step();

        var banner = Assert.Single(host.Gui.Commands, c => c.Text?.Contains("AD (placeholder)", StringComparison.Ordinal) == true);
        Assert.Contains("applovin banner", banner.Text, StringComparison.Ordinal);
        Assert.Equal(host.Services.Screen.Width, banner.ScreenRect.Width, 3);
        // The strip's top plus its height must equal the screen height, so its lower edge touches
        // the bottom of the screen. Both sizes are compared to three decimals.
        Assert.Equal(host.Services.Screen.Height, banner.ScreenRect.Y + banner.ScreenRect.Height, 3);

        host.Ads.HideBanner();
        host.Step();
        Assert.Empty(host.Gui.Commands);
    }

    [Fact]
    public void The_interstitial_closes_with_its_button()
    {
        using var host = AdTestHosts.Create(AdTestHosts.InterstitialsFrom("5"));
        host.Ads.ShowInterstitial(5);
        host.Step();
        Assert.Contains(host.Gui.Commands, c => c.Text == "AD (placeholder)\nheyzap interstitial");

        host.ClickGuiButton("Close");

        Assert.False(host.Ads.InterstitialVisible);
        Assert.True(host.Log.Contains("Ads: heyzap interstitial closed"));
    }

    [Fact]
    public void The_rewarded_video_panel_counts_down_and_its_close_button_forfeits_the_reward()
    {
        using var host = AdTestHosts.Create();
        var results = new List<bool>();
        host.Ads.ShowRewardedVideo((done, _) => results.Add(done));
        host.Step();
        Assert.Contains(host.Gui.Commands, c => c.Text?.EndsWith("Reward in 5 s", StringComparison.Ordinal) == true);

        host.RunSeconds(2f);
        // Two of the five seconds have passed, so three are left.
        Assert.Contains(host.Gui.Commands, c => c.Text?.EndsWith("Reward in 3 s", StringComparison.Ordinal) == true);

        host.ClickGuiButton("Close (no reward)");
        // Runs well past the video's normal end, so a completion reported after the early close
        // would show up as a second result.
        host.RunSeconds(6f);
        Assert.Equal(new[] { false }, results);
        Assert.Empty(host.Gui.Commands);
    }
}
