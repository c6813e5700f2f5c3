/*
 * Builds the object tree a level's HUD lives in and wires its widgets to one InGameGUI, which the
 * helpers fill with the labels, bars and panels they make. Build runs once for a scene and its
 * order matters: the controller and shared components come first, then the race read-outs, then
 * the panels and stores that must lie over them, and last the parts that read what the stores set
 * up. Widgets that come and go with the race are collected in the controller's objs_to_disable,
 * while notices that show only on occasion start inactive and stay out of that list.
 */
using System.Numerics;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Level;

/// <summary>The level's HUD object (tag "ingamegui"): controller, level-end gate, the race widgets and the level screen's panels.</summary>
internal static class HudBuilder
{
    /// <summary>Rows of the standings list: the most cars a level races.</summary>
    public const int StandingsRows = 6;

    /// <summary>The level's goal banner, the last of the race's read-outs before the panels.</summary>
    public const string ObjectiveName = "objective";

    /// <summary>
    /// What the caller needs after the build: the HUD's root object, its controller, and the "GET
    /// READY" panel and flag layer, which are passed on because neither is stored on the controller
    /// here.
    /// </summary>
    public sealed record Hud(SceneObject Root, InGameGUI Gui, SceneObject StartPanel, SceneObject RacingFlag);

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so an offset from the top edge has a
    /// negative y and one from the right edge a negative x.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>
    /// Creates the HUD in the given scene and returns its handles. Each call makes a new root, so
    /// calling it twice for a scene would leave two objects with the same tag.
    /// </summary>
    public static Hud Build(Scene scene)
    {
        var root = scene.CreateObject("InGameGUI");
        root.Tag = Tags.ingamegui;
        UiKit.Canvas(root, sortOrder: 10);
        // Added before any widget, because the helpers store their labels on this instance and the
        // pause and map buttons bind its methods as their click handlers.
        var gui = root.AddComponent<InGameGUI>();
        root.AddComponent<GameManager>();
        // One navigator is shared by the touch pads' visibility, the result panels and the stores'
        // covers, so it has to exist before all of them.
        var navigator = root.AddComponent<focus_navigator>();
        // ItemStoreBuilder finds this component on the root and adds it to each store page's
        // keys_at_rest. Were it added after the stores, the lookup would give null and that step
        // would be skipped.
        var keys = root.AddComponent<level_keys>();
        keys.gui = gui;
        root.AddComponent<touch_pads_visibility>().navigator = navigator;
        root.AddComponent<full_screen_ad_hold>().gui = gui;

        RaceWidgets(root, gui);
        SplitReadoutBuilder.Build(root);
        var startPanel = UiKit.Chip(root, "start panel", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(480, 110));
        UiKit.Label(startPanel, "start text", "GET READY", 56);
        // The countdown shows the start itself; the flag the starter takes down at the start has nothing to draw.
        var flag = UiKit.Layer(root, "racing flag");
        // Built after the race widgets and before the panels, since the countdown is placed among
        // the root's children right after this banner, found by its name. Moving the call would
        // move the countdown's layer too.
        Objective(root, gui);
        SpeedometerBuilder.Build(root);
        ReverseHintBuilder.Build(root);

        // Later children draw over earlier ones, so the panels follow the read-outs, and the
        // stores follow the panels to let their covers lie on top.
        ResultPanels.Build(root, gui, navigator);
        ItemStoreBuilder.Build(root, gui, navigator);
        // Has to follow the stores: they give the controller its store_controller when it has
        // none, and the item buttons copy that reference once, as they are built.
        ItemButtonsBuilder.Build(root, gui);
        SettingsHudBuilder.Build(root, gui);
        return new Hud(root, gui, startPanel, flag);
    }

    /// <summary>
    /// Makes the read-outs and buttons of the race itself, storing on the controller those whose
    /// text, fill or visibility changes. Texts start empty or at a neutral value such as lap 1 of
    /// 1.
    /// </summary>
    private static void RaceWidgets(SceneObject root, InGameGUI gui)
    {
        var timer = UiKit.Chip(root, "timer", Top, new Vector2(0, -46), new Vector2(200, 60));
        gui.timerText = UiKit.Label(timer, "timer text", ClockFormat.Zero, 36);
        ClockFormat.Prepare();

        var laps = UiKit.Chip(root, "laps", TopLeft, new Vector2(120, -46), new Vector2(200, 60));
        UiKit.Label(laps, "lap caption", "LAP", UiTheme.SmallSize, TextAnchor.MiddleRight, UiTheme.InkSoft, new Vector2(-38, 0), new Vector2(60, 56));
        // Right-aligned in a box that ends at 12 + 12 = 24, while the slash's box starts at 34 - 8
        // = 26 and the left-aligned total at 58 - 14 = 44, so both numbers keep close to the
        // slash.
        gui.current_Lap = UiKit.Label(laps, "current_Lap", "1", 30, TextAnchor.MiddleRight, UiTheme.Ink, new Vector2(12, 0), new Vector2(24, 56));
        UiKit.Label(laps, "lap slash", "/", 26, TextAnchor.MiddleCenter, UiTheme.InkSoft, new Vector2(34, 0), new Vector2(16, 56));
        gui.total_Laps = UiKit.Label(laps, "total_Laps", "1", 26, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2(58, 0), new Vector2(28, 56));
        // Caption and numbers stand at left-to-right offsets, so this chip carries the mirror, as
        // the position chip and the standings rows do; the timer's single centred text needs none.
        laps.AddComponent<rtl_mirror>();

        var position = UiKit.Chip(root, "position", TopRight, new Vector2(-120, -46), new Vector2(200, 60));
        UiKit.Label(position, "position caption", "POS", UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.InkSoft, new Vector2(-58, 0), new Vector2(60, 56));
        gui.position_text = UiKit.Label(position, "position text", string.Empty, 30, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2(22, 0), new Vector2(110, 56));
        position.AddComponent<rtl_mirror>();

        var nitro = NitroButton(root, gui);
        var pause = UiKit.Button(root, "pause button", "II", new Vector2(-50, -120), new Vector2(64, 64), ButtonStyle.Secondary, gui.paused_btn_pressed, TopRight);
        var map = UiKit.Button(root, "map button", "MAP", new Vector2(-142, -120), new Vector2(96, 64), ButtonStyle.Secondary, gui.map_camera_btn_pressed, TopRight);

        // Rows hang from the plate's top edge, so fitting the plate to the cars racing keeps them in place.
        var standings = UiKit.Chip(root, "standings", TopLeft, new Vector2(120, -95), new Vector2(200, 194), UiTheme.Chip.WithAlpha(0.45f));
        standings.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        for (var rank = 0; rank < StandingsRows; rank++)
        {
            // Object names count from 1 but rank counts from 0. Row offsets run from -22 to -22 -
            // 5 * 30 = -172, and a seventh row at -202 would fall below the 194-high plate.
            var row = standings.CreateChild("standings row " + (rank + 1));
            row.AddComponent<RectTransform>().Place(Top, new Vector2(0, -22f - (rank * 30f)), new Vector2(200, 28));
            var place = UiKit.Label(row, "standings rank " + (rank + 1), string.Empty, 17, TextAnchor.MiddleRight, UiTheme.InkSoft, new Vector2(-58, 0), new Vector2(52, 28));
            // Takes the zero-based rank, so the leader's row has place 0.
            place.SceneObject.AddComponent<ordinal_label>().place = rank;
            row.AddComponent<rtl_mirror>();
            // Added in rank order, so the index in player_Names is the zero-based rank of the row.
            gui.player_Names.Add(UiKit.Label(row, "standings name " + (rank + 1), string.Empty, 18, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2(40, 0), new Vector2(128, 28)));
        }

        var parking = UiKit.Chip(root, "parking hold", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(380, 84));
        UiKit.Label(parking, "parking caption", "HOLD STILL TO PARK", UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.Ink, new Vector2(0, 18), new Vector2(360, 30));
        gui.parking_Image = UiKit.Bar(parking, "parking fill", UiKit.Center, new Vector2(0, -16), new Vector2(320, 18), UiTheme.Win);
        gui.parking_panel = parking;
        parking.SetActive(false);

        // A parking level's knocks, where the laps would be.
        var knocks = UiKit.Chip(root, "knocks", TopLeft, new Vector2(120, -46), new Vector2(200, 60));
        gui.knocks_panel = knocks;
        gui.knocks_plate = knocks.GetComponent<Image>();
        gui.knocks_text = UiKit.Label(knocks, "knocks text", string.Empty, 24, TextAnchor.MiddleCenter, UiTheme.Ink, Vector2.Zero, new Vector2(184, 56));

        // Widgets that show and hide with the race HUD. The item buttons join the list later in
        // the build; the parking, wrong-way and rivals panels are left out, so handling the list
        // does not bring them up.
        gui.objs_to_disable.AddRange(new SceneObject?[] { timer, laps, position, nitro, pause.SceneObject, map.SceneObject, standings, knocks });
        // Gets both the laps and the knocks panel because they share one place and size, so only
        // one of them can be read at a time.
        var layout = root.AddComponent<hud_level_layout>();
        layout.gui = gui;
        layout.laps_panel = laps;
        layout.knocks_panel = knocks;
        layout.position_panel = position;
        layout.standings_panel = standings;
        // Paints a plain white plate without an edge at whatever size is asked for, so the
        // standings plate can be refitted without stretching its rounded corners.
        layout.standings_plate = size => UiKit.Rounded(size, Color.White, Color.White, 0f);

        var wrongWay = UiKit.Chip(root, "Wrong_Direction_Panel", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(420, 84), UiTheme.Lose.WithAlpha(0.88f));
        UiKit.Label(wrongWay, "wrong way text", "WRONG WAY", 42);
        wrongWay.SetActive(false);
        gui.Wrong_Direction_Panel = wrongWay;

        // Under the goal's place, clear of a checkpoint run's time left.
        var rivalsHome = UiKit.Chip(root, "rivals finished", Top, new Vector2(0, -176), new Vector2(620, 60), UiTheme.Window.WithAlpha(0.86f));
        UiKitForms.Translated(rivalsHome, "rivals finished text", InGameGUI.RivalsFinishedKey, UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.Accent, Vector2.Zero, new Vector2(600, 56));
        rivalsHome.SetActive(false);
        gui.rivals_finished_panel = rivalsHome;
    }

    /// <summary>The level's goal under the clock as the level starts; it fades out by itself.</summary>
    private static void Objective(SceneObject root, InGameGUI gui)
    {
        var plate = UiKit.Chip(root, ObjectiveName, Top, new Vector2(0, -128), new Vector2(620, 92), UiTheme.Window.WithAlpha(0.86f));
        var banner = plate.AddComponent<objective_banner>();
        // The banner is handed the plate's image as well as its two texts, so that all of them can
        // fade together.
        banner.plate = plate.GetComponent<Image>();
        banner.gui = gui;
        banner.title = UiKit.Label(plate, "objective title", string.Empty, UiTheme.HeadingSize, TextAnchor.MiddleCenter, UiTheme.Accent, new Vector2(0, 16), new Vector2(600, 40));
        banner.detail = UiKit.Label(plate, "objective detail", string.Empty, UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.InkSoft, new Vector2(0, -22), new Vector2(600, 30));
    }

    /// <summary>
    /// The nitro button, just above the accelerator: boosts while held, greys out when the
    /// reserve is spent, and shows the reserve as a bar.
    /// </summary>
    private static SceneObject NitroButton(SceneObject root, InGameGUI gui)
    {
        var nitro = UiKit.Chip(root, "NOS_Button", new Vector2(1f, 0f), new Vector2(-103, 285), new Vector2(124, 92), UiTheme.Nitro.WithAlpha(0.8f));
        var button = nitro.AddComponent<Button>();
        // Resting below full white leaves room for the pressed colour to look brighter; the
        // disabled colour is darker still and half transparent.
        button.NormalColor = new Color(0.82f, 0.82f, 0.82f, 1f);
        button.PressedColor = Color.White;
        button.DisabledColor = new Color(0.45f, 0.45f, 0.5f, 0.5f);
        gui.NOS_Button = button;
        UiKit.Label(nitro, "nitro label", "NITRO", 24, TextAnchor.MiddleCenter, UiTheme.Ink, new Vector2(0, 8), new Vector2(124, 50));
        var fill = UiKit.Bar(nitro, "nitro reserve", new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(96, 10), Color.White);
        // Starts full, so the bar reads as a whole reserve until nitro_hold_button sets it.
        fill.FillAmount = 1f;
        var hold = nitro.AddComponent<nitro_hold_button>();
        hold.button = button;
        hold.reserve_bar = fill;
        return nitro;
    }
}
