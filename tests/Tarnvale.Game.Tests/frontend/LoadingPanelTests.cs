/*
 * Watches the loading panel frame by frame while a scene is built in small steps behind it. One
 * test records the percentage, dots and bar, another compares a scene built over many frames with
 * the same scene built in one go, and the last one makes the build fail. The number of build steps
 * per frame is set low so that the build lasts long enough to be observed.
 */
using Tarnvale.Platform;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class LoadingPanelTests : GameTestBase
{
    private const string Loading = Menu + "/loading_panel";

    /// <summary>
    /// At a time scale of 0 game time stands still, so the second case passes only if the panel
    /// counts without scaled time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_scene_change_counts_up_holds_99_percent_for_15_frames_never_shows_100_and_ignores_the_time_scale(float timeScale)
    {
        using var host = NewHost(buildStepsPerFrame: 2);
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        var menu = ToMenu(host);
        // Set once the menu is up, so that just the scene change runs under this scale.
        host.Time.TimeScale = timeScale;
        menu.level_btn_pressed(1);

        var shown = new List<string>();
        var dots = new List<string>();
        var bar = At(host, Loading + "/loading bar track/loading bar").GetComponent<Platform.UI.Image>()!;
        var fills = new List<float>();
        for (var frame = 0; frame < 240 && host.Scenes.Active.Name == "main_menu"; frame++)
        {
            host.Step();
            // The step may have changed the scene and taken the panel with it, so the name is
            // checked again before reading. The three lists therefore stay equally long, one entry
            // for a frame.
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
        Assert.Equal(15, fills.Count(f => f == 0.98f));

        // While the scene is built the bar shows the raw progress, rising, below the hold.
        var building = fills.TakeWhile(f => f < SceneManager.HeldProgress).ToList();
        Assert.True(building.Count(f => f > 0f) >= 10, "the build should come in over many frames: " + building.Count);
        // Comparing with the sorted list proves that the bar doesn't fall back; equal neighbours
        // are allowed.
        Assert.Equal(building.Order(), building);
        // The labels and fills share their indexes, so the first building.Count labels belong to
        // the building frames.
        var percents = shown.Take(building.Count).Distinct().ToList();
        Assert.True(percents.Count >= 10, string.Join(" ", percents));

        // The dots step every 8 frames: ".", "..", "...", then round again.
        var changes = dots.Zip(dots.Skip(1)).Count(p => p.First != p.Second);
        // For example, 100 recorded frames give 100 / 8 = 12, and 11 to 13 changes pass. The
        // margin covers a count that starts or ends in the middle of a dot step.
        Assert.InRange(changes, (dots.Count / 8) - 1, (dots.Count / 8) + 1);
        Assert.All(dots, d => Assert.Contains(d, loading_text.Dots));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(10)]
    public void A_level_built_over_many_frames_behind_the_panel_holds_until_released_and_matches_the_one_go_build(int level)
    {
        string[] direct;
        using (var once = NewHost())
        {
            GameSetup.Configure(once, new GameStartOptions { Level = level });
            direct = Contents(once.Scenes.Active);
        }

        // Static game state outlives a host, so it is reset here to let the second build start
        // from the same state as the first.
        GameStatics.ResetForNewRun();
        using var host = NewHost(buildStepsPerFrame: 1);
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        var menu = ToMenu(host);
        string[]? stepped = null;
        // Subscribed after the menu has loaded, so the event that fills stepped is the level's.
        // The contents are taken inside the event, before later frames can change the scene.
        host.Scenes.SceneLoaded += s => stepped = Contents(s);
        menu.level_btn_pressed(level);

        // The panel lets the scene in only after its 15 frames at 99%, however long the build takes.
        var framesBeforeHold = 0;
        var holdFrames = 0;
        for (var frame = 0; frame < 300 && stepped == null; frame++)
        {
            host.Step();
            if (stepped != null)
            {
                break;
            }

            Assert.Equal("main_menu", host.Scenes.Active.Name);
            if (TextAt(host, Loading + "/percentage") == "99%")
            {
                holdFrames++;
            }
            else
            {
                // Once 99% has been shown, the label must not drop back to a lower value.
                Assert.Equal(0, holdFrames);
                framesBeforeHold++;
            }
        }

        Assert.Equal(loading_text.HoldFrames, holdFrames);
        Assert.True(framesBeforeHold > 30, "built in " + framesBeforeHold + " frames");
        // Guards the comparison below, which two nearly empty scenes would pass as well.
        Assert.True(direct.Length > 100, "the level scene has " + direct.Length + " objects");
        Assert.Equal(direct, stepped);
    }

    /// <summary>Every object of a scene by its path and its components, in creation order.</summary>
    private static string[] Contents(Scene scene) => scene.Objects
        .Select(o => PathOf(o) + " [" + string.Join(",", o.Components.Select(c => c.GetType().Name)) + "]")
        .ToArray();

    private static string PathOf(SceneObject o) => o.Transform.Parent is { } parent ? PathOf(parent.SceneObject) + "/" + o.Name : o.Name;

    [Theory]
    [InlineData("no such scene", false)]
    [InlineData("broken", true)]
    public void A_scene_that_is_not_there_or_breaks_while_built_is_reported_and_the_panel_steps_aside(string scene, bool registered)
    {
        using var host = NewHost(buildStepsPerFrame: 1);
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        ToMenu(host);
        if (registered)
        {
            host.Scenes.RegisterSteps(scene, Broken);
        }

        var panel = At(host, Loading);
        panel.SetActive(true);
        // The message goes straight to the panel because level_btn_pressed takes a level number
        // and can't name one of these scenes.
        panel.SendMessage(Msgs.start_loading, scene);
        host.RunFrames(6);

        Assert.False(panel.ActiveSelf);
        Assert.Equal("main_menu", host.Scenes.Active.Name);
        Assert.Contains(host.Log.Errors, e => e.Message.Contains(scene, StringComparison.Ordinal));

        // The next change goes through as usual.
        host.Find.ObjectOfType<main_menu_1>()!.level_btn_pressed(1);
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "1", 5f));

        // An iterator runs no further than the step asked for, so the exception comes after the
        // first part has already put an object into the unfinished scene.
        static IEnumerable<string> Broken(Scene s)
        {
            s.CreateObject("half a scene");
            yield return "first part";
            throw new InvalidOperationException("the second part is missing");
        }
    }
}
