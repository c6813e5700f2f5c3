/*
 * Builds the whole HUD in code under one canvas object and wires the parts that change during play
 * into InGameGUI and its helper components. Build lays out the widgets through Panel and Label,
 * which create a child, place it and style it; NitroButton does the same for the boost control.
 * Panel backgrounds come from a static sprite cache that outlives a single HUD, while the scene
 * objects are new on each call.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Content;

/// <summary>The level's HUD object (tag "ingamegui"): controller, level-end gate and the race widgets.</summary>
internal static class HudBuilder
{
    /// <summary>Rows of the standings list: the most cars a level races.</summary>
    public const int StandingsRows = 6;

    /// <summary>
    /// StartPanel and RacingFlag are handed out here because Build stores them nowhere on the gui;
    /// the caller gets both still active.
    /// </summary>
    public sealed record Hud(SceneObject Root, InGameGUI Gui, SceneObject StartPanel, SceneObject RacingFlag);

    public static Hud Build(Scene scene)
    {
        var root = scene.CreateObject("InGameGUI");
        root.Tag = Tags.ingamegui;
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        // Scaled by the window height, like the on-screen driving controls, so the two never drift into each other.
        canvas.MatchWidthOrHeight = 1f;
        var gui = root.AddComponent<InGameGUI>();
        root.AddComponent<GameManager>();

        // Anchors are fractions of the parent, with y = 1 at the top, so negative y offsets move a
        // widget down from the top edge and negative x offsets move it in from the right.
        var top = new Vector2(0.5f, 1f);
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);

        var timer = Panel(root, "timer", top, new Vector2(0, -46), new Vector2(200, 56));
        gui.timerText = Label(timer, "timer text", "0:0", 34, TextAnchor.MiddleCenter, Color.White);
        var laps = Panel(root, "laps", topLeft, new Vector2(120, -46), new Vector2(200, 56));
        Label(laps, "lap caption", "LAP", 20, TextAnchor.MiddleRight, new Color(1f, 1f, 1f, 0.75f), new Vector2(-38, 0), new Vector2(60, 56));
        // The current lap is right-aligned towards the slash and the total left-aligned away from
        // it, so the slash stays put as the numbers change.
        gui.current_Lap = Label(laps, "current_Lap", "0", 30, TextAnchor.MiddleRight, Color.White, new Vector2(12, 0), new Vector2(24, 56));
        Label(laps, "lap slash", "/", 26, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.75f), new Vector2(34, 0), new Vector2(16, 56));
        gui.total_Laps = Label(laps, "total_Laps", "1", 26, TextAnchor.MiddleLeft, Color.White, new Vector2(58, 0), new Vector2(28, 56));
        var position = Panel(root, "position", topRight, new Vector2(-120, -46), new Vector2(200, 56));
        Label(position, "position caption", "POS", 20, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.75f), new Vector2(-58, 0), new Vector2(60, 56));
        gui.position_text = Label(position, "position text", string.Empty, 30, TextAnchor.MiddleLeft, Color.White, new Vector2(22, 0), new Vector2(110, 56));
        var nitro = NitroButton(root, gui);
        var pause = Panel(root, "pause button", topRight, new Vector2(-40, -110), new Vector2(60, 60));
        pause.AddComponent<Button>();
        Label(pause, "pause label", "II", 28, TextAnchor.MiddleCenter, Color.White);
        var standings = Panel(root, "standings", topLeft, new Vector2(120, -190), new Vector2(200, 190));
        standings.GetComponent<Image>()!.Color = new Color(0.05f, 0.07f, 0.12f, 0.35f);
        for (var rank = 0; rank < StandingsRows; rank++)
        {
            // Offsets from the panel's centre, 30 apart for rows 28 high: 78 for the first and -72
            // for the sixth. The panel reaches only to -95, so a seventh row, at -102, would need
            // a taller panel.
            var y = 78f - (rank * 30f);
            Label(standings, "standings rank " + (rank + 1), RankTexts.Ordinal(rank), 17, TextAnchor.MiddleRight, new Color(1f, 1f, 1f, 0.7f), new Vector2(-62, y), new Vector2(56, 28));
            // Added in rank order, so the index in player_Names is the rank counted from 0. Names
            // start empty; only the ordinals are fixed here.
            gui.player_Names.Add(Label(standings, "standings name " + (rank + 1), string.Empty, 18, TextAnchor.MiddleLeft, Color.White, new Vector2(32, y), new Vector2(128, 28)));
        }

        // The race widgets, grouped so that the gui can reach them together. The wrong-way panel,
        // start panel, flag and end panels are not in this list.
        gui.objs_to_disable.AddRange(new SceneObject?[] { timer, laps, position, nitro, pause, standings });
        var layout = root.AddComponent<hud_level_layout>();
        layout.gui = gui;
        layout.laps_panel = laps;
        layout.position_panel = position;

        var wrongWay = Panel(root, "Wrong_Direction_Panel", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(420, 80));
        wrongWay.GetComponent<Image>()!.Color = Color.FromBytes(200, 30, 30, 210);
        Label(wrongWay, "wrong way text", "WRONG WAY", 40, TextAnchor.MiddleCenter, Color.White);
        wrongWay.SetActive(false);
        gui.Wrong_Direction_Panel = wrongWay;

        var startPanel = Panel(root, "start panel", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(480, 110));
        Label(startPanel, "start text", "GET READY", 56, TextAnchor.MiddleCenter, Color.White);
        var flag = Panel(root, "racing flag", new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(160, 70));
        flag.GetComponent<Image>()!.Color = Color.FromBytes(30, 160, 70, 230);
        Label(flag, "flag text", "GO!", 40, TextAnchor.MiddleCenter, Color.White);

        // Hidden, empty frames. They are looked up again below by these same names, so a name
        // changed in one place only would leave its gui field null without an error here.
        foreach (var panel in new[] { "pause_panel", "level_success_panel", "level_fail_panel" })
        {
            var p = Panel(root, panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 320));
            p.SetActive(false);
        }

        var ownBanner = root.CreateChild("custom banner");
        // The timer sits on the parent and only the picture is switched off, so hiding the banner
        // does not deactivate the object that carries its timer.
        var bannerTimer = ownBanner.AddComponent<custom_banner_timer>();
        var bannerPicture = Panel(ownBanner, "banner picture", new Vector2(0.5f, 0f), new Vector2(0, 45), new Vector2(728, 90));
        bannerPicture.SetActive(false);
        bannerTimer.banner_obj = bannerPicture;
        gui.banner_script = bannerTimer;

        gui.pause_panel = FindChild(root, "pause_panel");
        gui.level_success_panel = FindChild(root, "level_success_panel");
        gui.level_fail_panel = FindChild(root, "level_fail_panel");
        return new Hud(root, gui, startPanel, flag);
    }

    /// <summary>
    /// The nitro button, just above the accelerator: boosts while held, greys out when the
    /// reserve is spent, and shows the reserve as a bar.
    /// </summary>
    private static SceneObject NitroButton(SceneObject root, InGameGUI gui)
    {
        var nitro = Panel(root, "NOS_Button", new Vector2(1f, 0f), new Vector2(-103, 285), new Vector2(124, 92));
        nitro.GetComponent<Image>()!.Color = Palette.Nitro.WithAlpha(0.8f);
        var button = nitro.AddComponent<Button>();
        // The resting tint is slightly darker than the pressed one, so the button brightens while
        // held.
        button.NormalColor = new Color(0.82f, 0.82f, 0.82f, 1f);
        button.PressedColor = Color.White;
        button.DisabledColor = new Color(0.45f, 0.45f, 0.5f, 0.5f);
        gui.NOS_Button = button;
        var label = nitro.CreateChild("nitro label");
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(124, 50));
        var text = label.AddComponent<Text>();
        text.Value = "NITRO";
        text.FontSize = 24;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        text.Wrap = false;

        var track = Panel(nitro, "nitro reserve track", new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(96, 10));
        track.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.45f);
        // The bar stretches over the whole track and is cut by FillAmount: 1 covers all 96 units,
        // 0.5 would cover 48. The dark track behind it shows the part already spent.
        var bar = track.CreateChild("nitro reserve");
        bar.AddComponent<RectTransform>().Stretch();
        var fill = bar.AddComponent<Image>();
        fill.Color = Color.White;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        // The hold component gets both the button and the bar, which links the boost input to the
        // reserve display.
        var hold = nitro.AddComponent<nitro_hold_button>();
        hold.button = button;
        hold.reserve_bar = fill;
        return nitro;
    }

    /// <summary>
    /// Gives null when no child has that name.
    /// </summary>
    private static SceneObject? FindChild(SceneObject root, string name) => root.Transform.Find(name)?.SceneObject;

    /// <summary>
    /// Adds an Image to every panel it makes, which is what the callers'
    /// GetComponent&lt;Image&gt;()! relies on when they replace the default dark tint.
    /// </summary>
    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = parent.CreateChild(name);
        panel.AddComponent<RectTransform>().Place(anchor, position, size);
        var image = panel.AddComponent<Image>();
        image.Color = new Color(0.05f, 0.07f, 0.12f, 0.55f);
        image.Sprite = RoundedPanel(size);
        return panel;
    }

    /// <summary>
    /// Keyed by whole-number width and height. Shared by all HUDs built in the process, so a cached
    /// sprite must not be altered for one panel; colour belongs on the Image.
    /// </summary>
    private static readonly Dictionary<(int, int), Sprite> Panels = new();

    /// <summary>A white rounded panel of that size, tinted by each image's colour (made once per size).</summary>
    private static Sprite RoundedPanel(Vector2 size)
    {
        // The cast drops fractions, so 200.9 and 200.2 share the sprite made for 200.
        var key = ((int)size.X, (int)size.Y);
        // Lookup and creation sit under one lock, so two threads asking for the same size cannot
        // both make it.
        lock (Panels)
        {
            if (!Panels.TryGetValue(key, out var sprite))
            {
                // At most 14, and less on small panels so the corners do not swallow the shape:
                // 200 by 56 gives 14 (capped from 16.8), the 96 by 10 nitro track gives 3.
                var radius = MathF.Min(14f, MathF.Min(size.X, size.Y) * 0.3f);
                sprite = Sprite.FromTexture(GuiShapes.RoundedRect("hud panel", key.Item1, key.Item2, radius, Color.White, Color.White, 0f));
                Panels[key] = sprite;
            }

            return sprite;
        }
    }

    /// <summary>
    /// With both at and box the label is placed relative to the parent's centre. If either is
    /// missing it fills the parent, as the timer text does, and the one given is ignored.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string text, int size, TextAnchor align, Color color, Vector2? at = null, Vector2? box = null)
    {
        var label = parent.CreateChild(name);
        if (at is { } position && box is { } extent)
        {
            label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, extent);
        }
        else
        {
            label.AddComponent<RectTransform>().Stretch();
        }

        var t = label.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = color;
        t.Wrap = false;
        return t;
    }
}
