/*
 * Covers scene components that are handed ready-made panels and switch them on and off. Panels
 * builds the children while the scene loads, the test then reopens the holder, calls the component
 * or lets time pass, and the active flags show what it chose.
 */
using Tarnvale.Platform;

namespace Tarnvale.Game.Tests.Monetisation;

/// <summary>The scene-made promotion panels: one shown at a time, in turn or by chance.</summary>
public sealed class PromoPanelTests : GameTestBase
{
    /// <summary>
    /// ToArray is needed: a lazy sequence would create new children each time it was read.
    /// </summary>
    private static SceneObject[] Panels(SceneObject parent, int count) =>
        Enumerable.Range(0, count).Select(i => parent.CreateChild("panel " + i)).ToArray();

    /// <summary>
    /// Gives the first active index, or -1 when none is active. It would miss a second active
    /// panel, so tests that need exactly one use Assert.Single.
    /// </summary>
    private static int Shown(SceneObject[] panels) => Array.FindIndex(panels, p => p.ActiveSelf);

    [Fact]
    public void A_more_games_panel_shows_the_next_promotion_each_time_it_opens_and_wraps_round()
    {
        using var host = NewHost();
        SceneObject[] panels = [];
        host.Scenes.Register("t", s =>
        {
            var holder = s.CreateObject("more games");
            panels = Panels(holder, 3);
            holder.AddComponent<more_games>().games_panels = panels;
        });
        host.Scenes.Load("t");
        host.Step();
        var holder = host.Find.ByName("more games")!;
        var seen = new List<int> { Shown(panels) };
        for (var i = 0; i < 4; i++)
        {
            // No frame runs between these calls, so the change of panel has to happen on
            // activation itself.
            holder.SetActive(false);
            holder.SetActive(true);
            seen.Add(Shown(panels));
        }

        // The first opening already moves on to panel 1; with three panels, 2 is followed by 0.
        Assert.Equal(new[] { 1, 2, 0, 1, 2 }, seen);
    }

    [Fact]
    public void The_banner_set_starts_hidden_and_shows_exactly_one_banner_on_a_screen_change()
    {
        using var host = NewHost();
        SceneObject[] banners = [];
        host.Scenes.Register("t", s =>
        {
            var holder = s.CreateObject("banners");
            banners = Panels(holder, 4);
            holder.AddComponent<custom_banner>().banners = banners;
        });
        host.Scenes.Load("t");
        host.Step();
        Assert.Equal(-1, Shown(banners));
        // The scene gives the holder only a name, so the component must set the tag itself.
        Assert.Equal(Tags.custom_banner, host.Find.ByName("banners")!.Tag);

        host.Find.ObjectOfType<custom_banner>()!.screen_change();
        Assert.Single(banners, b => b.ActiveSelf);
    }

    [Fact]
    public void The_panel_set_shows_one_panel_and_draws_again_every_five_seconds()
    {
        using var host = NewHost();
        SceneObject[] panels = [];
        host.Scenes.Register("t", s =>
        {
            var holder = s.CreateObject("panels");
            panels = Panels(holder, 3);
            holder.AddComponent<custom_ad_panel>().panels = panels;
        });
        host.Scenes.Load("t");
        for (var cycle = 0; cycle < 4; cycle++)
        {
            host.RunSeconds(custom_ad_panel.CycleSeconds);
            // A draw may repeat the last panel, so only the number shown is checked, not a change.
            Assert.Single(panels, p => p.ActiveSelf);
        }
    }

    [Fact]
    public void Static_promotions_without_content_say_so_in_development_builds_and_cycle_nothing()
    {
        using var host = NewHost(development: true);
        host.Scenes.Register("t", s => s.CreateObject("static").AddComponent<custom_ad_static>());
        host.Scenes.Load("t");
        host.RunSeconds(3f);

        // One line after three seconds shows that the check isn't repeated in each frame.
        Assert.Equal(1, host.Log.Count("Check Arrays lengths"));
        Assert.Equal(string.Empty, host.Find.ObjectOfType<custom_ad_static>()!.pkg_id);
    }
}
