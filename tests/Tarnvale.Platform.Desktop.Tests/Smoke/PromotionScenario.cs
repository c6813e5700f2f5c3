/*
 * Starts level 2 with a fake web client that serves promotion links and pictures, then pauses the
 * game to bring up its own interstitial. Serve must run before the game is configured, so that the
 * answers exist when the game asks for them. Run then records the shown picture's width, the
 * chosen slot and the number of game links opened, which the test compares with the served data.
 */
using Tarnvale.Game;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>Level 2 with the promotions served: the own interstitial on pause shows a downloaded promotion card.</summary>
internal static class PromotionScenario
{
    public const string Name = "promotion";

    public static void Run(GameHost host, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        GameStatics.ResetForNewRun(host);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        Serve((FakeWebClient)host.Services.Web);
        GameSetup.Configure(host, new GameStartOptions { Level = 2, PromoServer = PromoServers.DefaultLocal });
        host.RunSeconds(3f);
        var inst = host.Find.ObjectOfType<Custom_Interstitial>()!;
        // Closes the interstitial before pausing, so that the shot shows the one the pause brings
        // up.
        inst.close_btn();

        host.Find.ObjectOfType<InGameGUI>()!.paused_btn_pressed();
        host.RunFrames(5);
        shots.Shoot("interstitial");
        result.Numbers["picture width"] = inst.inst_bg!.Texture!.Width;
        result.Numbers["slot"] = inst.random_number_for_links;
        inst.open_game();
        // Counts only addresses that contain the promoted games' prefix, so other opened links
        // don't raise the number.
        result.Numbers["opened"] = ((RecordingUrlOpener)host.Services.Urls).Opened.Count(u => u.Contains("com.tarnvale.", StringComparison.Ordinal));
    }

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
