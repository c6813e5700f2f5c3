using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Content;

/// <summary>The level's HUD object (tag "ingamegui"): controller, level-end gate and the race widgets.</summary>
internal static class HudBuilder
{
    public sealed record Hud(SceneObject Root, InGameGUI Gui, SceneObject StartPanel, SceneObject RacingFlag);

    public static Hud Build(Scene scene)
    {
        var root = scene.CreateObject("InGameGUI");
        root.Tag = Tags.ingamegui;
        root.AddComponent<Canvas>().SortOrder = 10;
        var gui = root.AddComponent<InGameGUI>();
        root.AddComponent<GameManager>();

        var top = new Vector2(0.5f, 1f);
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);

        var timer = Panel(root, "timer", top, new Vector2(0, -46), new Vector2(200, 56));
        Label(timer, "timer text", "00:00", 34, TextAnchor.MiddleCenter, Color.White);
        var laps = Panel(root, "laps", topLeft, new Vector2(120, -46), new Vector2(200, 56));
        Label(laps, "current_Lap", "LAP 1", 26, TextAnchor.MiddleCenter, Color.White);
        var position = Panel(root, "position", topRight, new Vector2(-120, -46), new Vector2(200, 56));
        Label(position, "position text", "POS 1", 26, TextAnchor.MiddleCenter, Color.White);
        var nitro = Panel(root, "NOS_Button", new Vector2(1f, 0.5f), new Vector2(-90, 150), new Vector2(140, 56));
        nitro.GetComponent<Image>()!.Color = Palette.Nitro.WithAlpha(0.85f);
        nitro.AddComponent<Button>();
        Label(nitro, "nitro label", "NITRO", 22, TextAnchor.MiddleCenter, Color.White);
        var pause = Panel(root, "pause button", topRight, new Vector2(-40, -110), new Vector2(60, 60));
        pause.AddComponent<Button>();
        Label(pause, "pause label", "II", 28, TextAnchor.MiddleCenter, Color.White);
        var standings = Panel(root, "standings", topLeft, new Vector2(120, -160), new Vector2(200, 130));
        standings.GetComponent<Image>()!.Color = Color.Clear;
        Label(standings, "standings text", string.Empty, 18, TextAnchor.UpperLeft, Color.White);
        gui.objs_to_disable.AddRange(new SceneObject?[] { timer, laps, position, nitro, pause, standings });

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

        foreach (var panel in new[] { "pause_panel", "level_success_panel", "level_fail_panel" })
        {
            var p = Panel(root, panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 320));
            p.SetActive(false);
        }

        var ownBanner = root.CreateChild("custom banner");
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

    private static SceneObject? FindChild(SceneObject root, string name) => root.Transform.Find(name)?.SceneObject;

    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = parent.CreateChild(name);
        panel.AddComponent<RectTransform>().Place(anchor, position, size);
        panel.AddComponent<Image>().Color = new Color(0.05f, 0.07f, 0.12f, 0.55f);
        return panel;
    }

    private static void Label(SceneObject parent, string name, string text, int size, TextAnchor align, Color color)
    {
        var label = parent.CreateChild(name);
        label.AddComponent<RectTransform>().Stretch();
        var t = label.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = color;
        t.Wrap = false;
    }
}
