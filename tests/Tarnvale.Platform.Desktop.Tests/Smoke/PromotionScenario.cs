using Tarnvale.Platform.Services;
using Tarnvale.Platform.UI;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// Level 2 with the promotions served: the own interstitial over the start, with the race waiting
/// under it, and three minutes later on pause with a downloaded promotion card.
/// </summary>
internal static class PromotionScenario
{
    public const string Name = "promotion";

    public static void Run(GameHost host, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        GameStatics.ResetForNewRun(host);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        Serve((FakeWebClient)host.Services.Web);
        GameSetup.Configure(host, new GameStartOptions { Level = 2, PromoServer = PromoServers.DefaultLocal });

        // The level's start: the interstitial over it, the race waiting under it, its focus on close.
        host.RunSeconds(3f);
        var inst = host.Find.ObjectOfType<Custom_Interstitial>()!;
        shots.Shoot("level start");
        result.Numbers["start showing"] = inst.IsShowing ? 1 : 0;
        result.Numbers["start game time"] = host.Time.Time;
        result.Numbers["start pads shown"] = VehicleCanvas.Active(host)?.ShowControls == true ? 1 : 0;
        var close = inst.inst_bg!.Transform.Find("close")!.SceneObject;
        result.Numbers["start ring on close"] = Ring(close) ? 1 : 0;
        result.Numbers["start ring on play"] = Ring(inst.inst_bg.Transform.Find("open game")!.SceneObject) ? 1 : 0;
        result.SetRect("close", close.GetComponent<Graphic>()!.ScreenRect);
        result.SetRect("play", inst.inst_bg.Transform.Find("open game")!.SceneObject.GetComponent<Graphic>()!.ScreenRect);
        var pads = VehicleCanvas.Active(host)!;
        for (var i = 0; i < pads.Controls.Count; i++)
        {
            result.SetRect("pad " + i, pads.Controls[i].Rect);
        }

        result.Numbers["pads"] = pads.Controls.Count;
        inst.close_btn();
        host.RunFrames(5);
        shots.Shoot("race");

        // Three minutes on, a pause brings it again, now with a downloaded card.
        host.Step((float)FullScreenAdPacing.MinSecondsBetween);
        host.Find.ObjectOfType<InGameGUI>()!.paused_btn_pressed();
        host.RunFrames(5);
        shots.Shoot("interstitial");
        result.Numbers["picture width"] = inst.inst_bg!.Texture!.Width;
        result.Numbers["slot"] = inst.random_number_for_links;
        inst.open_game();
        result.Numbers["opened"] = ((RecordingUrlOpener)host.Services.Urls).Opened.Count(u => u.Contains("com.tarnvale.", StringComparison.Ordinal));
    }

    private static bool Ring(SceneObject button) => button.Transform.Find(focus_navigator.RingName)?.SceneObject.ActiveSelf == true;

    /// <summary>The development server's files, served by the fake web client at the game's own addresses.</summary>
    private static void Serve(FakeWebClient web)
    {
        var pictures = Pictures();
        var server = PromoServers.DefaultLocal;
        // Link n belongs to picture n: both run from 1 to 8, and the links are served as one
        // comma-separated text.
        var links = Enumerable.Range(1, 8).Select(n => "https://play.google.com/store/apps/details?id=com.tarnvale.promo" + n).ToArray();
        web.AddText(server + "/inst/inst_links.html", string.Join(",", links));
        for (var n = 1; n <= 8; n++)
        {
            web.AddBytes(server + "/inst/" + n + ".jpg", File.ReadAllBytes(Path.Combine(pictures, "inst", n + ".jpg")));
        }

        web.AddText(server + "/json/", "{\"country_code\":\"IS\",\"country_name\":\"Iceland\"}");
    }

    private static string Pictures()
    {
        // Climbs from the test's output folder towards the root until a folder contains
        // tools/PromoServer/pictures. Past the root the parent is null, the loop ends and the
        // return line throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "tools", "PromoServer", "pictures")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("tools/PromoServer/pictures not found"), "tools", "PromoServer", "pictures");
    }
}
