using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// The focus in the window, moved by real key events on the display: the consent prompt, the main
/// menu's column and the button in line beside it, a settings slider moved by the keys, and the
/// focus back on the opener when the settings close. Each press goes down and up again before the
/// game's next frame, as a quick tap during a long frame does; three Downs come in one frame.
/// </summary>
internal static class FocusScenario
{
    public const string Name = "focus";
    private const string Menu = MenuScreenScenario.Menu;

    public static void Run(GameHost host, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        GameStatics.ResetForNewRun(host);
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        GameSetup.Configure(host, new GameStartOptions());
        host.RunFrames(40);
        XKeys.PointAt(640, 360);

        // Until the window has the keyboard a press reaches nobody: press again.
        var tries = 0;
        while (tries < 30 && Focused(host)?.Name != "no")
        {
            tries++;
            Press(host, XKeys.Right);
        }

        result.Numbers["consent tries"] = tries;
        Press(host, XKeys.Left);
        result.Texts["consent after left"] = Focused(host)?.Name ?? "none";
        Press(host, XKeys.Return);
        result.Numbers["menu reached"] = host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 15f) ? 1 : 0;
        if (result.Numbers["menu reached"] == 0)
        {
            return;
        }

        host.RunFrames(90);

        result.Texts["menu first"] = Focused(host)?.Name ?? "none";
        XKeys.Tap(XKeys.Down, XKeys.Down, XKeys.Down);
        host.RunFrames(6);
        result.Texts["after three downs"] = Focused(host)?.Name ?? "none";
        Report(host, result, "settings", Menu + "/main_menu_panel/column/settings");

        Press(host, XKeys.Right);
        result.Texts["right of settings"] = Focused(host)?.Name ?? "none";
        result.SetRect("right of settings", Focused(host)?.GetComponent<RectTransform>()?.ScreenRect ?? Rect.Zero);
        shots.Shoot("menu right");

        Press(host, XKeys.Left);
        Press(host, XKeys.Return);
        host.RunFrames(20);
        result.Texts["settings first"] = Focused(host)?.Name ?? "none";
        Press(host, XKeys.Up);
        Press(host, XKeys.Up);
        var slider = Focused(host) as Slider;
        result.Texts["settings up up"] = slider?.Transform.Parent?.SceneObject.Name ?? Focused(host)?.Name ?? "none";
        var before = slider?.Value ?? 0f;
        Press(host, XKeys.Right);
        result.Numbers["slider step"] = (slider?.Value ?? 0f) - before;
        result.Texts["after right on slider"] = Focused(host) == slider ? "slider" : Focused(host)?.Name ?? "none";
        Report(host, result, "sound row", Menu + "/setting_menu_panel/window/sound volume");
        shots.Shoot("settings slider");

        Press(host, XKeys.Escape);
        host.RunFrames(10);
        result.Texts["menu after settings"] = Focused(host)?.Name ?? "none";
        shots.Shoot("menu back");
    }

    private static void Press(GameHost host, uint keysym)
    {
        XKeys.Tap(keysym);
        host.RunFrames(4);
    }

    /// <summary>The focus of the scene's keyboard navigator.</summary>
    private static Selectable? Focused(GameHost host) => host.Find.ObjectOfType<focus_navigator>()?.Focused;

    private static void Report(GameHost host, WindowScenarioResult result, string name, string path) =>
        result.SetRect(name, host.Find.ByPath(path)?.GetComponent<RectTransform>()?.ScreenRect ?? Rect.Zero);
}
