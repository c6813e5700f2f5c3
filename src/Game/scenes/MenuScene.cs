using Tarnvale.Game.Frontend;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Register;
using Tarnvale.Game.Screens;
using Tarnvale.Game.Screens.Menu;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;

namespace Tarnvale.Game.Scenes;

/// <summary>
/// The main menu scene "main_menu": the meadow track behind, the menu music, and one canvas
/// with the main menu, vehicle and level selection, settings, controls, languages, the
/// exit and rate pop-ups, the not-enough-coins panel and the loading panel.
/// </summary>
internal static class MenuScene
{
    public const string Name = SceneNames.main_menu;
    public const string CanvasName = "Menu Canvas";

    /// <summary>The type sizes of the menu's labels (the boot makes their glyphs ahead of time).</summary>
    public static readonly int[] FontSizes =
    {
        MainPanel.TitleSize, UiTheme.TitleSize + 18, UiTheme.TitleSize, UiTheme.TitleSize - 10, UiTheme.HeadingSize + 4,
        UiTheme.HeadingSize, UiTheme.ButtonSize, UiTheme.BodySize, UiTheme.SmallSize,
    };

    /// <summary>Builds the scene in steps, so a scene change through the loading panel spreads it over frames.</summary>
    public static IEnumerable<string> Build(Scene scene)
    {
        scene.CreateObject("stored_settings").AddComponent<stored_settings>();
        MenuBackdrop.World(scene, scene.Host);
        yield return "backdrop";

        var showroom = ShowroomStage.Build(scene);
        yield return "showroom";

        Audio(scene);
        scene.CreateObject("Language_Changer_Manager").AddComponent<Language_Changer_Manager>().languageFiles = LanguageFiles.Paths();

        var root = scene.CreateObject(CanvasName);
        UiKit.Canvas(root);
        var menu = root.AddComponent<main_menu_1>();
        var navigator = root.AddComponent<focus_navigator>();

        var banner = MenuPromotions.Banner(root, menu);
        MainPanel.Build(root, menu, navigator, banner);
        yield return "main panel";

        SelectionPanels.Build(root, menu, navigator, showroom);
        RecordsPanel.Build(root, menu, navigator);
        yield return "selection panels";

        CarouselPanel.Build(root, menu, navigator);
        StorePanel.Build(root, menu, navigator);
        yield return "drivers' carousel and store";

        SettingsPanels.Build(root, menu, navigator);
        MenuPopups.Build(root, menu, navigator);
        menu.loading_panel = LoadingPanel.Build(root);
        MenuPromotions.BannerRules(menu);
        CarouselPanel.Wire(menu);
        StorePanel.Wire(menu);
        yield return "settings and pop-ups";
    }

    /// <summary>The menu music under the stored music volume, and the effects volume for the clicks.</summary>
    private static void Audio(Scene scene)
    {
        var music = scene.CreateObject("menu music");
        var source = music.AddComponent<AudioSource>();
        source.Channel = AudioChannel.Music;
        source.Clip = MusicComposer.Piece(MusicMood.Menu);
        source.Loop = true;
        source.PlayOnAwake = true;
        music.AddComponent<audiopausecsharp>().isMusic = true;
        scene.CreateObject("menu sounds").AddComponent<audiopausecsharp>();
    }
}
