using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Register;
using Tarnvale.Game.Screens;
using Tarnvale.Game.Screens.Level;
using Tarnvale.Game.Screens.Menu;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Scenes;

/// <summary>
/// The boot scene "boot": the title over a sunset picture, the ad-consent prompt, the loading
/// bar that lets the main menu in, the release gate, the links and the localisation manager.
/// </summary>
internal static class BootScene
{
    public const string Name = SceneNames.boot;
    public const string CanvasName = "Boot Canvas";

    public static void Build(Scene scene)
    {
        MusicWarmUp.Start();
        scene.CreateObject("Language_Changer_Manager").AddComponent<Language_Changer_Manager>().languageFiles = LanguageFiles.Paths();
        scene.CreateObject("links").AddComponent<links>();
        PromotionsBuilder.Build(scene.CreateObject(PromotionsBuilder.Name));
        var gate = scene.CreateObject("date_checker");
        gate.AddComponent<read_date>();
        gate.AddComponent<read_date_starter>();

        var root = scene.CreateObject(CanvasName);
        UiKit.Canvas(root);
        var navigator = root.AddComponent<focus_navigator>();
        // Under the backdrop: drawn, so the glyphs are made, but never seen.
        FontWarmUp(root);
        MenuBackdrop.Cover(root);
        UiKit.Label(root, "title", MenuTexts.Title, 110, TextAnchor.MiddleCenter, UiTheme.Accent, new Vector2(0, 235), new Vector2(1000, 130));
        UiKitForms.Translated(root, "tagline", MenuTexts.Tagline, UiTheme.HeadingSize, TextAnchor.MiddleCenter, UiTheme.Ink, new Vector2(0, 160), new Vector2(800, 44));

        var boot = root.AddComponent<preloadingscene>();
        boot.date_checker = gate;
        boot.loading_panel = LoadingBar(root, boot);
        boot.dialog = Consent(root, boot, navigator);
    }

    /// <summary>
    /// Text at the sizes the main menu draws with, hidden under the backdrop: the renderer makes
    /// each size's glyphs (Latin and Arabic alike) the first time it draws that size, so they are
    /// made while the loading bar waits instead of in the menu's first frame.
    /// </summary>
    private static void FontWarmUp(SceneObject root)
    {
        var layer = UiKit.Layer(root, "font warm-up");
        foreach (var size in MenuScene.FontSizes)
        {
            var label = UiKit.Label(layer, "size " + size, "0", size, TextAnchor.LowerLeft, UiTheme.Ink.WithAlpha(0.01f), new Vector2(-600, -340), new Vector2(40, 20));
            label.Wrap = false;
        }
    }

    private static SceneObject LoadingBar(SceneObject root, preloadingscene boot)
    {
        var layer = UiKit.Layer(root, "loading_panel");
        UiKitForms.Translated(layer, "loading caption", MenuTexts.Loading, UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.Ink, new Vector2(0, -170), new Vector2(600, 36));
        var bar = UiKit.Bar(layer, "loading bar", UiKit.Center, new Vector2(0, -210), new Vector2(620, 20), UiTheme.Accent);
        var fill = layer.AddComponent<fake_loading>();
        fill.buttonToLoad = bar;
        fill.preloadingscene_script = boot;
        layer.SetActive(false);
        return layer;
    }

    private static SceneObject Consent(SceneObject root, preloadingscene boot, focus_navigator navigator)
    {
        var size = new Vector2(720, 360);
        var (layer, window) = UiKitPanels.TitledWindow(root, "consent_dialog", size, MenuTexts.ConsentTitle, UiTheme.Accent, dim: false, new Vector2(0, -90));
        UiKitPanels.Body(window, MenuTexts.ConsentBody, new Vector2(0, 22), new Vector2(640, 120));
        var yes = UiKitForms.Button(window, "yes", MenuTexts.ConsentYes, new Vector2(-165, -120), new Vector2(310, UiTheme.ButtonHeight), ButtonStyle.Primary, () => boot.yes_consent(true));
        var no = UiKitForms.Button(window, "no", MenuTexts.ConsentNo, new Vector2(165, -120), new Vector2(310, UiTheme.ButtonHeight), ButtonStyle.Secondary, () => boot.yes_consent(false));
        UiKitPanels.Group(layer, navigator, yes, null, new[] { yes, no });
        return layer;
    }
}
