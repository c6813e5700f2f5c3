using Tarnvale.Platform;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class LoadingPanelTests : GameTestBase
{
    private const string Loading = Menu + "/loading_panel";

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_scene_change_counts_up_holds_99_percent_for_15_frames_never_shows_100_and_ignores_the_time_scale(float timeScale)
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        var menu = ToMenu(host);
        host.Time.TimeScale = timeScale;
        menu.level_btn_pressed(1);

        var shown = new List<string>();
        var dots = new List<string>();
        var bar = At(host, Loading + "/loading bar track/loading bar").GetComponent<Platform.UI.Image>()!;
        var fills = new List<float>();
        for (var frame = 0; frame < 120 && host.Scenes.Active.Name == "main_menu"; frame++)
        {
            host.Step();
            if (host.Scenes.Active.Name == "main_menu")
            {
                shown.Add(TextAt(host, Loading + "/percentage"));
                dots.Add(TextAt(host, Loading + "/loading dots"));
                fills.Add(bar.FillAmount);
            }
        }

        Assert.Equal("1", host.Scenes.Active.Name);
        Assert.DoesNotContain("100%", shown);
        Assert.Equal(15, shown.Count(s => s == "99%"));
        Assert.Contains("33%", shown);
        Assert.Contains("66%", shown);
        Assert.All(fills, f => Assert.InRange(f, 0f, 1f));
        Assert.Equal(new[] { 0.3f, 0.6f }, fills.Where(f => f > 0f && f < 0.9f).Select(f => MathF.Round(f, 2)));
        Assert.Equal(15, fills.Count(f => f == 0.98f));

        // The dots step every 8 frames: ".", "..", "...", then round again.
        var changes = dots.Zip(dots.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(changes, (dots.Count / 8) - 1, (dots.Count / 8) + 1);
        Assert.All(dots, d => Assert.Contains(d, loading_text.Dots));
    }

    [Fact]
    public void A_scene_that_is_not_there_is_reported_and_the_panel_steps_aside()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        ToMenu(host);
        var panel = At(host, Loading);
        panel.SetActive(true);
        panel.SendMessage(Msgs.start_loading, "no such scene");
        host.RunFrames(3);

        Assert.False(panel.ActiveSelf);
        Assert.Equal("main_menu", host.Scenes.Active.Name);
        Assert.Contains(host.Log.Errors, e => e.Message.Contains("no such scene", StringComparison.Ordinal));
    }
}
