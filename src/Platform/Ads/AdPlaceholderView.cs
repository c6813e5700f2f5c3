/*
 * Draws whatever ads the ad service says are showing and passes clicks on the close buttons back
 * to it. On each GUI pass OnGUI reads the service's state afresh, builds the styles if needed,
 * then draws banner, interstitial and video in that order, so a full-screen panel covers the
 * banner. Which ad is visible is held by the service alone; the view keeps only its styles, cached
 * per screen height.
 */
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Ads;

/// <summary>
/// Draws the simulated networks' ads so that nobody takes them for real ones: a banner strip,
/// a full-screen interstitial with a close button, and a rewarded-video panel counting down.
/// Lives on the ad service's persistent object; drawn in screen pixels.
/// </summary>
internal sealed class AdPlaceholderView : Component
{
    public const string Mark = "AD (placeholder)";
    public const string CloseInterstitialText = "Close";
    public const string CloseVideoText = "Close (no reward)";

    private GuiStyle? bannerStyle;
    private GuiStyle? panelStyle;
    private GuiStyle? titleStyle;
    private GuiStyle? buttonStyle;
    /// <summary>
    /// Screen height the cached styles were built for; a different height makes EnsureStyles
    /// rebuild them.
    /// </summary>
    private int styledForHeight;

    /// <summary>
    /// Set by the service right after it adds this component; while null, OnGUI draws nothing.
    /// </summary>
    public AdService? Service { get; set; }

    public override void OnGUI()
    {
        var ads = Service;
        if (ads == null || !(ads.BannerVisible || ads.InterstitialVisible || ads.RewardedVideoPlaying))
        {
            return;
        }

        EnsureStyles();
        var gui = Host.Gui;
        var width = (float)Host.Services.Screen.Width;
        var height = (float)Host.Services.Screen.Height;
        // Scale factor: 1 up to a height of 720, then growing with it, so 1080 gives 1.5.
        // EnsureStyles repeats the formula for font sizes; change both together.
        var unit = MathF.Max(1f, height / 720f);

        if (ads.BannerVisible && ads.BannerNetwork is { } bannerNetwork)
        {
            DrawBanner(gui, ads, AdNetworkNames.Of(bannerNetwork), width, height, unit);
        }

        if (ads.InterstitialVisible && ads.InterstitialNetwork is { } interstitialNetwork)
        {
            var screen = new Rect(0f, 0f, width, height);
            gui.Box(screen, null, panelStyle);
            gui.Label(screen, $"{Mark}\n{AdNetworkNames.Of(interstitialNetwork)} interstitial", titleStyle);
            if (gui.Button(CloseRect(width, unit), CloseInterstitialText, buttonStyle))
            {
                ads.CloseInterstitial();
            }
        }

        if (ads.RewardedVideoPlaying && ads.RewardedVideoNetwork is { } videoNetwork)
        {
            var screen = new Rect(0f, 0f, width, height);
            // Rounded up, so 4.2 s left reads 5 and the last fraction of a second still reads 1.
            var secondsLeft = (int)MathF.Ceiling(ads.RewardedVideoSecondsLeft);
            gui.Box(screen, null, panelStyle);
            gui.Label(screen, $"{Mark}\n{AdNetworkNames.Of(videoNetwork)} rewarded video\nReward in {secondsLeft} s", titleStyle);
            if (gui.Button(CloseRect(width, unit), CloseVideoText, buttonStyle))
            {
                // Ends the video at once and runs the game's callback with false, inside this GUI
                // pass.
                ads.CloseRewardedVideo();
            }
        }
    }

    private void DrawBanner(ImmediateGui gui, AdService ads, string network, float width, float height, float unit)
    {
        var bannerHeight = 50f * unit;
        // A standard banner is 320 units wide but never wider than the screen: at 1280x720 it is
        // 320 pixels, centred from x = 480.
        var bannerWidth = ads.BannerType == BannerType.Smart ? width : MathF.Min(width, 320f * unit);
        var y = ads.BannerPosition == AdPosition.Top ? 0f : height - bannerHeight;
        gui.Box(new Rect((width - bannerWidth) * 0.5f, y, bannerWidth, bannerHeight), $"{Mark} - {network} banner", bannerStyle);
    }

    /// <summary>
    /// Top right corner: starting 220 units from the right edge and 200 wide, it leaves a 20-unit
    /// margin.
    /// </summary>
    private static Rect CloseRect(float width, float unit) => new(width - (220f * unit), 20f * unit, 200f * unit, 60f * unit);

    private void EnsureStyles()
    {
        var screenHeight = Host.Services.Screen.Height;
        // The styles are built together, so checking one covers all four. Width is not compared
        // because no style depends on it.
        if (bannerStyle != null && styledForHeight == screenHeight)
        {
            return;
        }

        styledForHeight = screenHeight;
        var unit = MathF.Max(1f, screenHeight / 720f);
        bannerStyle = new GuiStyle("ad banner")
        {
            FontSize = (int)(22 * unit),
            Alignment = TextAnchor.MiddleCenter,
            Normal = new GuiStyleState { Background = Solid("ad banner", 250, 200, 40), TextColor = Color.Black },
        };
        panelStyle = new GuiStyle("ad panel")
        {
            Normal = new GuiStyleState { Background = Solid("ad panel", 20, 24, 40, 240) },
        };
        titleStyle = new GuiStyle("ad title")
        {
            FontSize = (int)(40 * unit),
            Alignment = TextAnchor.MiddleCenter,
            WordWrap = true,
            Normal = new GuiStyleState { TextColor = Color.FromBytes(250, 200, 40) },
        };
        var button = Solid("ad button", 70, 80, 110);
        buttonStyle = new GuiStyle("ad close")
        {
            FontSize = (int)(24 * unit),
            Alignment = TextAnchor.MiddleCenter,
            Normal = new GuiStyleState { Background = button, TextColor = Color.White },
            Hover = new GuiStyleState { Background = Solid("ad button hover", 95, 110, 150), TextColor = Color.White },
            Active = new GuiStyleState { Background = button, TextColor = Color.White },
        };
    }

    /// <summary>
    /// One RGBA pixel, opaque unless an alpha is given.
    /// </summary>
    private static Texture Solid(string name, byte r, byte g, byte b, byte a = 255) => new(name, 1, 1, new[] { r, g, b, a });
}
