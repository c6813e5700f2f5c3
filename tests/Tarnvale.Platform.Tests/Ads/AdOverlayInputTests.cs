/*
 * Checks that an open interstitial stops clicks from reaching a game button under it, by clicking
 * the same button before, during and after the ad and counting how often its handler runs.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Tests.Ads;

public class AdOverlayInputTests
{
    [Fact]
    public void A_full_screen_ad_keeps_clicks_from_the_game_buttons_below_until_it_is_closed()
    {
        using var host = AdTestHosts.Create(AdTestHosts.InterstitialsFrom("0"));
        var clicks = 0;
        host.Scenes.Register("t", s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var button = canvas.CreateChild("Pause");
            var rect = button.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(200, 100);
            button.AddComponent<Image>();
            button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        });
        host.Scenes.Load("t");
        // A frame has to run after the load before the button is clicked for the first time.
        host.Step();
        host.ClickButton("Canvas/Pause");
        Assert.Equal(1, clicks);

        host.Ads.ShowInterstitial();
        host.Step();
        Assert.True(host.Ads.InterstitialVisible);
        // A click attempt that reports success is accepted as long as the handler didn't run; the
        // count is what must stay at 1.
        Assert.False(host.TryClickButton("Canvas/Pause", out _) && clicks > 1);
        Assert.Equal(1, clicks);

        host.Ads.CloseInterstitial();
        host.RunFrames(2);
        host.ClickButton("Canvas/Pause");
        Assert.Equal(2, clicks);
    }
}
