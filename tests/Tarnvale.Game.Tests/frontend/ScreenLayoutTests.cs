/*
 * Sets the window size on the host before the game starts, walks its screens by calling the menu's
 * own methods, and gathers layout faults as text. Faults does the measuring for the menu and level
 * tests: it finds the last full-screen cover, then checks what comes after it against the window
 * edges and against the buttons already seen. Findings are collected over a whole walk and
 * asserted empty at the end, so one failure lists the trouble on several screens. The showroom
 * test instead projects points of the car's reach through the camera and compares them with the
 * stage area.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.UI;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;

namespace Tarnvale.Game.Tests.Frontend;

/// <summary>
/// The menu's screens and a level's HUD laid out for each window size: every widget on top (after
/// the last full-screen dim) lies inside the window and no two buttons lie on each other.
/// </summary>
public sealed class ScreenLayoutTests : GameTestBase
{
    public static TheoryData<int, int> Sizes => new()
    {
        { 1024, 600 },
        { 1280, 720 },
        { 1280, 800 },
        { 900, 700 },
        { 1920, 1080 },
        { 2560, 1440 },
        { 3840, 2160 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_menu_screen_fits_the_window_with_no_button_on_another(int width, int height)
    {
        using var host = NewHost();
        ((ScreenState)host.Services.Screen).Width = width;
        ((ScreenState)host.Services.Screen).Height = height;
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        host.Prefs.SetInt(PrefKeys.levels_unlocked, 9);
        var menu = ToMenu(host);
        var faults = new List<string>();

        void Check(string screen)
        {
            // Twenty frames let the newly opened panel settle before it is measured.
            host.RunFrames(20);
            faults.AddRange(Faults(host, screen));
        }

        Check("menu");
        menu.setting_btn_pressed();
        Check("settings");
        menu.back_of_setting_pressed();
        menu.language_change();
        Check("languages");
        // The panel is closed by hand, without picking a language, so the rest of the walk stays
        // in language 0.
        At(host, Menu + "/languages_panel").SetActive(false);
        menu.main_menu_panel!.SetActive(true);
        menu.play_btn_presssed();
        Check("showroom");
        menu.open_level_panel();
        Check("grid");
        menu.back_of_level_selection_pressed();
        menu.back_of_character_selection_pressed();
        menu.open_drivers_panel();
        Check("drivers");
        host.Find.ObjectOfType<character_selection>()!.back_pressed();
        menu.store_open();
        Check("store");
        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_levels_race_and_pause_screens_fit_the_window_with_no_button_on_another(int width, int height)
    {
        using var host = NewHost();
        ((ScreenState)host.Services.Screen).Width = width;
        ((ScreenState)host.Services.Screen).Height = height;
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        StartGame(host, new GameStartOptions { Level = 2 });
        host.RunSeconds(3f);
        var faults = Faults(host, "race");

        // The driving pads, drawn beside the HUD, keep clear of its buttons.
        var pads = host.Find.WithTag(Tags.vehicle_canvas)!.GetComponent<Platform.Vehicles.VehicleCanvas>()!;
        foreach (var g in host.Ui.Graphics)
        {
            // Pads are compared with live widgets that can be pressed; plain pictures and text may
            // lie under a pad.
            if (!g.IsActiveAndEnabled || g.SceneObject.GetComponent<Selectable>() == null)
            {
                continue;
            }

            foreach (var pad in pads.Controls)
            {
                var cut = pad.Rect.Intersect(g.ScreenRect);
                // Both sides of the overlap must exceed 2 pixels, so a shared edge or a thin
                // sliver passes.
                if (cut.Width > 2f && cut.Height > 2f)
                {
                    faults.Add($"race: the {pad.Name} pad {pad.Rect} lies on {g.SceneObject.Name} {g.ScreenRect}");
                }
            }
        }

        host.Find.ObjectOfType<InGameGUI>()!.paused_btn_pressed();
        host.RunFrames(20);
        faults.AddRange(Faults(host, "pause"));
        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_showroom_car_stands_whole_in_the_middle_of_the_stage_area_clear_of_the_paging_arrows(int width, int height)
    {
        using var host = NewHost();
        ((ScreenState)host.Services.Screen).Width = width;
        ((ScreenState)host.Services.Screen).Height = height;
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        var menu = ToMenu(host);
        menu.play_btn_presssed();
        host.RunFrames(5);

        const string Stage = Menu + "/character_Selection/stage area";
        var area = At(host, Stage).GetComponent<RectTransform>()!.ScreenRect;
        var prev = At(host, Stage + "/previous car").GetComponent<RectTransform>()!.ScreenRect;
        var next = At(host, Stage + "/next car").GetComponent<RectTransform>()!.ScreenRect;
        var eye = host.Find.ByName("showroom camera")!;
        var camera = eye.GetComponent<Platform.Rendering.Camera>()!;
        var framing = eye.GetComponent<showroom_framing>()!;
        var stage = eye.Transform.Parent!;

        // The turning car's reach: a ring round the stand at its middle height, and its top and foot.
        var points = new List<System.Numerics.Vector3>();
        // Eight points 45 degrees apart: k = 0 gives (reach, 0, 0) from the focus and k = 2 gives
        // (0, 0, reach).
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4f;
            points.Add(framing.focus + new System.Numerics.Vector3(MathF.Cos(a) * framing.reach, 0f, MathF.Sin(a) * framing.reach));
        }

        points.Add(framing.focus + new System.Numerics.Vector3(0f, framing.height_reach, 0f));
        points.Add(framing.focus - new System.Numerics.Vector3(0f, framing.height_reach, 0f));
        // The focus is in the stage's own space, so it goes through the stage's LocalToWorld
        // before the camera projects it to pixels.
        var centre = camera.WorldToScreenPoint(System.Numerics.Vector3.Transform(framing.focus, stage.LocalToWorld), width, height);
        Assert.InRange(centre.X, area.Center.X - 2f, area.Center.X + 2f);
        foreach (var local in points)
        {
            var p = camera.WorldToScreenPoint(System.Numerics.Vector3.Transform(local, stage.LocalToWorld), width, height);
            var seen = new System.Numerics.Vector2(p.X, p.Y);
            Assert.True(area.Contains(seen), $"{width}x{height}: the car reaches {seen} outside the stage area {area}");
            // The car must keep to the column between the arrows at any height, so a point above
            // or below an arrow still fails once its X reaches prev.XMax or next.X.
            Assert.False(p.X <= prev.XMax || p.X >= next.X, $"{width}x{height}: the car reaches {seen} over a paging arrow ({prev}, {next})");
        }
    }

    /// <summary>What is wrong with the widgets on top of the screen, one line each.</summary>
    internal static List<string> Faults(GameHost host, string screen)
    {
        var width = host.Services.Screen.Width;
        var height = host.Services.Screen.Height;
        var graphics = host.Ui.Graphics;
        var top = 0;
        for (var i = 0; i < graphics.Count; i++)
        {
            var r = graphics[i].ScreenRect;
            // A graphic that covers the whole window with alpha over 0.3 hides what comes before
            // it in the list, so checking starts at the one after it. The last such graphic wins;
            // with none, top stays 0 and the whole list is checked.
            if (r.X <= 0f && r.Y <= 0f && r.XMax >= width && r.YMax >= height && graphics[i].Color.A > 0.3f)
            {
                top = i + 1;
            }
        }

        var faults = new List<string>();
        var buttons = new List<Graphic>();
        for (var i = top; i < graphics.Count; i++)
        {
            var g = graphics[i];
            // Switched-off, nearly transparent (alpha under 0.05) and zero-width graphics can't be
            // seen, so they are neither reported nor counted as buttons.
            if (!g.IsActiveAndEnabled || g.Color.A < 0.05f || g.ScreenRect.Width <= 0f)
            {
                continue;
            }

            var r = g.ScreenRect;
            // Two pixels of overhang are allowed: in a window 1280 wide, a right edge at 1282
            // passes and 1283 is reported.
            if (r.X < -2f || r.Y < -2f || r.XMax > width + 2f || r.YMax > height + 2f)
            {
                faults.Add($"{screen}: {g.SceneObject.Name} {r} leaves the {width}x{height} window");
            }

            if (g.SceneObject.GetComponent<Selectable>() != null)
            {
                // The list holds the buttons met earlier, so each pair is compared once and a
                // button never meets itself.
                foreach (var other in buttons)
                {
                    var cut = other.ScreenRect.Intersect(r);
                    // A button nested in another overlaps it by design, so pairs where either
                    // holds the other are left out.
                    if (cut.Width > 2f && cut.Height > 2f && !Within(g.SceneObject, other.SceneObject) && !Within(other.SceneObject, g.SceneObject))
                    {
                        faults.Add($"{screen}: {g.SceneObject.Name} {r} lies on {other.SceneObject.Name} {other.ScreenRect}");
                    }
                }

                buttons.Add(g);
            }
        }

        return faults;
    }

    /// <summary>
    /// Climbs from inner through its parents to the root; true when outer is met on the way,
    /// including when both are the same object.
    /// </summary>
    private static bool Within(SceneObject inner, SceneObject outer)
    {
        for (var t = inner.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == outer)
            {
                return true;
            }
        }

        return false;
    }
}
