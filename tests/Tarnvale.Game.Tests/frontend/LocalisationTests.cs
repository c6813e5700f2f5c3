/*
 * Checks the language files and how the menu's labels take their texts from them. The first test
 * reads the parsed files alone; the others start a game host, drive it by clicks and read the
 * labels back. A language is a plain number throughout: the stored language_selected, the place in
 * MenuTexts.LanguageNames and the file's Id have to be the same index. The manager that translates
 * is reached through a static Instance, so it outlives the host that a test made.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.TextShaping;
using Tarnvale.Platform.UI;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class LocalisationTests : GameTestBase
{
    private const string Column = Menu + "/main_menu_panel/column";

    /// <summary>
    /// Parses the files afresh at each call, in the order LanguageFiles.Paths gives; that order
    /// matters, as the tests compare a file's position with its Id.
    /// </summary>
    private static LanguageFile[] Files() =>
        LanguageFiles.Paths().Select(p => LanguageFile.Parse(File.ReadAllBytes(p!))).ToArray();

    [Fact]
    public void The_six_language_files_are_clean_numbered_by_their_place_and_hold_the_same_keys()
    {
        var files = Files();
        Assert.Equal(6, files.Length);
        Assert.Equal(files.Length, GameLanguages.Codes.Length);
        for (var i = 0; i < files.Length; i++)
        {
            Assert.Empty(files[i].Problems);
            // Only the number is stored as the player's choice, so 1 has to mean Deutsch by
            // position, by Id and by name alike.
            Assert.Equal(i, files[i].Id);
            Assert.Equal(MenuTexts.LanguageNames[i], files[i].Name);
            // Both key lists are sorted first, so the order within a file is free, while a missing
            // or an extra key fails against file 0.
            Assert.Equal(files[0].Texts.Keys.Order(StringComparer.Ordinal), files[i].Texts.Keys.Order(StringComparer.Ordinal));
            Assert.All(files[i].Texts.Values, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        }

        // File 0 is English and maps each key to itself, which is why an English text can serve as
        // a lookup key.
        Assert.All(files[0].Texts, e => Assert.Equal(e.Key, e.Value));
    }

    [Fact]
    public void Every_label_of_the_boot_and_menu_scenes_is_translated_and_its_key_is_in_all_six_files()
    {
        var keys = Files().Select(f => f.Texts.Keys.ToHashSet(StringComparer.Ordinal)).ToArray();
        using var host = NewHost();
        StartGame(host);
        host.Step();
        // Collected before the consent click, because Labels sees the active scene only and the
        // boot scene is gone afterwards.
        var boot = Labels(host);
        Assert.NotEmpty(boot);
        ToMenuFromBoot(host);
        var all = boot.Concat(Labels(host)).ToList();

        // Names of languages, cars, games and drivers and the title may stay as they are. The
        // Arabic language name is accepted in its joined form as well.
        var untranslated = new HashSet<string>(MenuTexts.LanguageNames.Concat(VehicleCatalog.Players.Select(p => p.Name)).Concat(OwnPromotions.Games.Select(g => g.Name)).Concat(DriverRoster.Names()).Append(MenuTexts.Title).Append(ArabicShaper.Shape(MenuTexts.LanguageNames[5])), StringComparer.Ordinal);
        foreach (var (path, text, labelTranslator) in all)
        {
            if (labelTranslator is { } translator)
            {
                // With save_orignal_word set the key is kept in temp; without it the shown text
                // itself has to be a key.
                var key = translator.save_orignal_word ? translator.temp : text;
                Assert.All(keys, k => Assert.True(k.Contains(key), $"\"{key}\" of {path} is missing from a language file"));
            }
            else
            {
                // A label without a translator passes if it is an exempt name or holds no letter
                // at all, as "100%" would.
                Assert.True(untranslated.Contains(text) || !text.Any(char.IsLetter), $"{path} shows \"{text}\" without a translation");
            }
        }
    }

    [Fact]
    public void Choosing_a_language_re_translates_the_labels_on_screen_and_arabic_comes_out_joined_and_right_aligned()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        ToMenu(host);
        Assert.Equal("PLAY", Caption(host, Column + "/play"));

        Click(host, Column + "/language");
        Click(host, Menu + "/languages_panel/window/language Deutsch");
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.language_selected));
        Assert.Equal("SPIELEN", Caption(host, Column + "/play"));
        Assert.Equal("ARCADE-RENNEN", TextAt(host, Menu + "/title/tagline"));
        Assert.Equal("MÜNZEN", TextAt(host, Menu + "/main_menu_panel/coins/coins caption"));

        Click(host, Column + "/language");
        Click(host, Menu + "/languages_panel/window/language العربية");
        var play = Caption(host, Column + "/play");
        Assert.Equal(ArabicShaper.Shape("العب"), play);
        // U+FE70 to U+FEFF holds the joined presentation forms, while plain Arabic letters lie
        // around U+0600, so one such character proves that the text was shaped.
        Assert.Contains(play, c => c >= '\uFE70' && c <= '\uFEFF');
        Assert.Equal(TextAnchor.MiddleRight, At(host, Menu + "/main_menu_panel/coins/coins caption").GetComponent<Text>()!.Alignment);
        // The tagline stays left aligned while the coins caption turns, so Arabic does not turn
        // every label.
        Assert.Equal(TextAnchor.MiddleLeft, At(host, Menu + "/title/tagline").GetComponent<Text>()!.Alignment);

        Click(host, Column + "/language");
        Click(host, Menu + "/languages_panel/window/language English");
        Assert.Equal("PLAY", Caption(host, Column + "/play"));
        Assert.Equal(TextAnchor.MiddleLeft, At(host, Menu + "/main_menu_panel/coins/coins caption").GetComponent<Text>()!.Alignment);
    }

    [Fact]
    public void A_key_missing_from_the_file_shows_the_key_and_in_a_development_build_says_undefined()
    {
        using var host = NewHost();
        ToMenu(host);
        Assert.Equal("NO SUCH KEY", Language_Changer_Manager.Instance!.GetText("NO SUCH KEY"));

        // The first host is still alive here, as both are disposed at the end of the test, so the
        // statics are reset before the second one starts.
        GameStatics.ResetForNewRun();
        using var dev = NewHost(development: true);
        ToMenu(dev);
        Assert.Equal(Language_Changer_Manager.Undefined, Language_Changer_Manager.Instance!.GetText("NO SUCH KEY"));
    }

    [Fact]
    public void Without_a_manager_labels_keep_their_own_texts_and_the_choice_is_still_stored()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        ToMenu(host);
        Language_Changer_Manager.Instance!.SceneObject.Destroy();
        host.Step();

        Click(host, Column + "/language");
        Click(host, Menu + "/languages_panel/window/language Français");
        // The number is stored even though nothing is left to translate the labels, so PLAY stays.
        Assert.Equal(2, host.Prefs.GetInt(PrefKeys.language_selected));
        Assert.Equal("PLAY", Caption(host, Column + "/play"));
    }

    private static void ToMenuFromBoot(GameHost host)
    {
        Click(host, Boot + "/consent_dialog/window/yes");
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 12f));
        host.Step();
    }

    private static List<(string Path, string Text, Langauge_Changer_UI_Text? Translator)> Labels(GameHost host) =>
        host.Scenes.Active.Objects.Select(o => o.GetComponent<Text>()).OfType<Text>()
            .Select(t => (PathOf(t.SceneObject), t.Value, t.SceneObject.GetComponent<Langauge_Changer_UI_Text>()))
            .ToList();

    /// <summary>
    /// Climbs to the root by recursion and joins the names on the way back, giving for instance
    /// "root/child/leaf".
    /// </summary>
    private static string PathOf(SceneObject o) => o.Transform.Parent == null ? o.Name : PathOf(o.Transform.Parent.SceneObject) + "/" + o.Name;
}
