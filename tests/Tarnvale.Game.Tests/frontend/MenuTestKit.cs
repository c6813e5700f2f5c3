using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.Frontend;

/// <summary>Starting the game from the boot scene and working its screens by object path, keys and pad.</summary>
internal static class MenuTestKit
{
    public const string Boot = "Boot Canvas";
    public const string Menu = "Menu Canvas";

    /// <summary>Seconds the boot's loading bar takes, with some frames to spare.</summary>
    public const float BootBar = 7.5f;

    /// <summary>
    /// The normal start. The boot scene looks the country up; the fake look-up answers with the
    /// country the test stored before (a neutral one when none), as a real one would on every launch.
    /// </summary>
    public static void StartGame(GameHost host, GameStartOptions? options = null)
    {
        if (host.Services.Web is Platform.Services.FakeWebClient web)
        {
            var stored = host.Prefs.GetString(PrefKeys.which_country);
            web.AddText(PromoServers.country_service + PromoServers.CountryPath, System.Text.Json.JsonSerializer.Serialize(new { country_name = stored.Length > 0 ? stored : "Iceland" }));
        }

        GameSetup.Configure(host, options ?? new GameStartOptions());
    }

    /// <summary>From a fresh start to the main menu: consent given when asked, the loading bar waited out.</summary>
    public static main_menu_1 ToMenu(GameHost host, bool? consent = true, GameStartOptions? options = null)
    {
        StartGame(host, options);
        host.Step();
        if (Shown(host, Boot + "/consent_dialog") && consent is { } answer)
        {
            Click(host, Boot + "/consent_dialog/window/" + (answer ? "yes" : "no"));
        }

        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 12f), "the main menu never came");
        host.Step();
        return host.Find.ObjectOfType<main_menu_1>()!;
    }

    public static SceneObject At(GameHost host, string path) => host.Find.ByPath(path) ?? throw new InvalidOperationException("nothing at " + path);

    public static bool Shown(GameHost host, string path) => host.Find.ByPath(path) is { ActiveInHierarchy: true };

    public static void Click(GameHost host, string path)
    {
        var button = At(host, path).GetComponent<Button>() ?? throw new InvalidOperationException(path + " is no button");
        Assert.True(button.Press(), path + " did not take the click");
        host.Step();
    }

    public static string TextAt(GameHost host, string path) => At(host, path).GetComponent<Text>()!.Value;

    /// <summary>Path of a level's card in the level grid (its open face; "... locked" is its lock face).</summary>
    public static string LevelCard(int level) =>
        Menu + "/level_selection_panel/window/levels/pages/page " + (((level - 1) / LevelGridPanel.PerPage) + 1) + "/level " + level;

    public static string Caption(GameHost host, string buttonPath) => TextAt(host, buttonPath + "/caption");
}
