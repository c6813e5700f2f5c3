/*
 * Builds the settings, controls and languages panels, and with them the options and bindings
 * screens that two of them open. Build stores the three panels in fields of main_menu_1, whose
 * methods answer most of the buttons. Settings makes its slider rows through SliderRow, which
 * leaves the value to a settings_slider component on the slider; Controls and Languages make one
 * button with a tick per entry of their tables. The position in a table is the number passed to
 * the menu, so reordering MenuTexts.Schemes or MenuTexts.LanguageNames changes what a button
 * selects.
 */
using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Menu;

/// <summary>
/// The settings (steering, music and sound sliders with step buttons, the music and sound
/// switches), the control schemes with their ticks and the way to the keys and buttons, and the
/// language choice.
/// </summary>
internal static class SettingsPanels
{
    /// <summary>How far one press of a slider's step button moves it.</summary>
    public const float Step = 0.1f;

    /// <summary>
    /// At x = 340 a button of this width runs from 309 to 371, clear of the slider's end at 290 and
    /// inside the window's edge at 410.
    /// </summary>
    private static readonly Vector2 StepButton = new(62, UiTheme.ButtonHeight);

    public static void Build(SceneObject root, main_menu_1 menu, focus_navigator navigator)
    {
        // The two screens refer to each other: the settings button needs options.Open, and options
        // needs the settings panel as came_from. So the options are built first and came_from is
        // filled in once the panel exists. The bindings and the controls panel below follow the
        // same order.
        var options = OptionsPanel.Build(root, navigator);
        menu.setting_menu_panel = Settings(root, menu, navigator, options);
        options.came_from = menu.setting_menu_panel;
        var bindings = BindingsPanel.Build(root, navigator);
        menu.car_Control_Panel = Controls(root, menu, navigator, bindings);
        bindings.came_from = menu.car_Control_Panel;
        menu.languages_panel = Languages(root, menu, navigator);
    }

    private static SceneObject Settings(SceneObject root, main_menu_1 menu, focus_navigator navigator, options_screen options)
    {
        var size = new Vector2(820, 580);
        var (layer, window) = UiKitPanels.TitledWindow(root, "setting_menu_panel", size, MenuTexts.Settings, UiTheme.Accent, dim: false);
        var buttons = new List<Selectable>();
        // The rows are 76 apart. Steering starts at its own lowest value, while the two volumes go
        // down to 0; the upper end is 1 for all three.
        SliderRow<sensitivity_value>(window, "steering", MenuTexts.Steering, 150, sensitivity_value.Lowest, buttons);
        SliderRow<music_senstivity_value>(window, "music volume", MenuTexts.Music, 74, 0f, buttons);
        SliderRow<sound_senstivity_value>(window, "sound volume", MenuTexts.Sound, -2, 0f, buttons);

        var toggle = new Vector2(330, 56);
        var (music, _) = UiKitForms.Switch(window, "music", MenuTexts.Music, new Vector2(-175, -84), toggle, music: true);
        // The child named "switch" is looked up at each click and handed to the menu. The name
        // must match the one UiKitForms.Switch gives it, since the ! only quiets the compiler and
        // a missing child would throw here.
        music.OnClick.AddListener(() => menu.music_clicked(music.SceneObject.Transform.Find("switch")!.SceneObject));
        var (sound, _) = UiKitForms.Switch(window, "sound", MenuTexts.Sound, new Vector2(175, -84), toggle, music: false);
        sound.OnClick.AddListener(() => menu.sound_clicked(sound.SceneObject.Transform.Find("switch")!.SceneObject));
        var controls = UiKitForms.Button(window, "controls", MenuTexts.Controls, new Vector2(-255, -200), new Vector2(240, UiTheme.ButtonHeight), ButtonStyle.Secondary, menu.Open_Car_controls_Panel);
        var more = UiKitForms.Button(window, "display and game", options_screen.TitleText, new Vector2(0, -200), new Vector2(240, UiTheme.ButtonHeight), ButtonStyle.Secondary, options.Open);
        var back = UiKitForms.Button(window, "back", MenuTexts.Back, new Vector2(255, -200), new Vector2(240, UiTheme.ButtonHeight), ButtonStyle.Primary, menu.back_of_setting_pressed);
        // The sliders were added by SliderRow, so the focus list follows the window from top to
        // bottom.
        buttons.AddRange(new[] { music, sound, controls, more, back });
        UiKitPanels.Group(layer, navigator, back, back, buttons);
        return layer;
    }

    /// <summary>
    /// A slider between a step-down and a step-up button, its value kept in Prefs by <typeparamref name="T"/>.
    /// The keys focus the slider itself and move it with Left and Right; the step buttons are for the pointer.
    /// </summary>
    private static void SliderRow<T>(SceneObject window, string name, string key, float y, float min, List<Selectable> focusable)
        where T : settings_slider, new()
    {
        var slider = UiKitForms.Slider(window, name, key, new Vector2(0, y), 580f, min, 1f);
        // The component sits on the slider's own object, and T decides which setting the slider
        // stands for. Its sen_slider is still unset while AddComponent runs.
        var store = slider.SceneObject.AddComponent<T>();
        store.sen_slider = slider;
        // The step buttons change slider.Value just as a drag would, so they need no link to the
        // store. They stay out of the focusable list.
        UiKit.Button(window, name + " less", MenuTexts.Less, new Vector2(-340, y), StepButton, ButtonStyle.Secondary, () => slider.Value -= Step);
        UiKit.Button(window, name + " more", MenuTexts.More, new Vector2(340, y), StepButton, ButtonStyle.Secondary, () => slider.Value += Step);
        focusable.Add(slider);
    }

    private static SceneObject Controls(SceneObject root, main_menu_1 menu, focus_navigator navigator, bindings_screen bindings)
    {
        var size = new Vector2(640, 520);
        var (layer, window) = UiKitPanels.TitledWindow(root, "car_Control_Panel", size, MenuTexts.Controls, UiTheme.Accent, dim: false);
        var buttons = new List<Button>();
        var buttonSize = new Vector2(520, 58);
        for (var scheme = 0; scheme < MenuTexts.Schemes.Length; scheme++)
        {
            // A copy per pass, because the lambda runs after the loop has ended and would
            // otherwise see the final count.
            var index = scheme;
            // Rows go down by 70 from 150, so a fourth is at -60. A fifth would be at -130 and
            // cover the hint at -124.
            var b = UiKitForms.Button(window, "scheme " + MenuTexts.Schemes[scheme], MenuTexts.Schemes[scheme], new Vector2(0, 150 - (scheme * 70)), buttonSize, ButtonStyle.Secondary, () => menu.controlsInSettings(index));
            // Ticks are added in scheme order, so control_Ticks[i] belongs to scheme i if the list
            // was empty before.
            menu.control_Ticks.Add(UiKitForms.Tick(b));
            buttons.Add(b);
        }

        UiKitForms.Translated(window, "hint", MenuTexts.ControlsHint, UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.InkSoft, new Vector2(0, -124), new Vector2(580, 30));
        var keys = UiKitForms.Button(window, "keys", bindings_screen.TitleText, new Vector2(-145, -196), new Vector2(280, UiTheme.ButtonHeight), ButtonStyle.Secondary, bindings.Open);
        var back = UiKitForms.Button(window, "back", MenuTexts.Back, new Vector2(145, -196), new Vector2(280, UiTheme.ButtonHeight), ButtonStyle.Primary, menu.Back_Of_Car_controls_Panel);
        buttons.Add(keys);
        buttons.Add(back);
        UiKitPanels.Group(layer, navigator, back, back, buttons);
        return layer;
    }

    private static SceneObject Languages(SceneObject root, main_menu_1 menu, focus_navigator navigator)
    {
        var size = new Vector2(640, 470);
        var (layer, window) = UiKitPanels.TitledWindow(root, "languages_panel", size, MenuTexts.Language, UiTheme.Accent, dim: false);
        var buttons = new List<Button>();
        // marks.buttons and marks.ticks run in step and are indexed by language number. The back
        // button goes only into the local list, which keeps it out of that pairing.
        var marks = layer.AddComponent<language_ticks>();
        var names = MenuTexts.LanguageNames;
        for (var lang = 0; lang < names.Length; lang++)
        {
            var id = lang;
            // Two to a row: even numbers go left and odd ones right, and the integer division
            // moves down 76 after each pair. Language 3 lands at x = 140, y = 34.
            var x = lang % 2 == 0 ? -140f : 140f;
            var y = 110f - ((lang / 2) * 76f);
            // Arabic letters change form with their neighbours, so this name is shaped before it
            // is drawn. The object's name keeps the unshaped text.
            var caption = id == Language_Changer_Manager.ArabicLanguage ? Platform.TextShaping.ArabicShaper.Shape(names[lang]) : names[lang];
            var button = UiKit.Button(window, "language " + names[lang], caption, new Vector2(x, y), new Vector2(260, UiTheme.ButtonHeight), ButtonStyle.Secondary, () => menu.language_selection_panel(id));
            marks.buttons.Add(button);
            marks.ticks.Add(UiKitForms.Tick(button));
            buttons.Add(button);
        }

        var back = UiKitForms.Button(window, "back", MenuTexts.Back, new Vector2(0, -170), new Vector2(280, UiTheme.ButtonHeight), ButtonStyle.Primary, menu.back_of_language_pressed);
        buttons.Add(back);
        marks.group = UiKitPanels.Group(layer, navigator, buttons[0], back, buttons);
        return layer;
    }
}
