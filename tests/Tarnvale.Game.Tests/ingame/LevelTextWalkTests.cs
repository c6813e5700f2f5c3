using System.Text.RegularExpressions;
using Tarnvale.Game.Tests.Frontend;
using Tarnvale.Platform;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.TextShaping;
using Tarnvale.Platform.UI;
using static Tarnvale.Game.Tests.Ingame.LevelScreenTestKit;

namespace Tarnvale.Game.Tests.Ingame;

/// <summary>
/// Walks what the level screen shows in each language (a level of every kind with its HUD,
/// countdown, goal and passing read-outs, the pause panel, the pit store with its prompt, the map view and a
/// result panel) and checks that every text is that language's and fits its box.
/// </summary>
public sealed class LevelTextWalkTests : GameTestBase
{
    /// <summary>A level of each kind, and whether the walk wins or loses it.</summary>
    private static readonly (int Level, bool Win)[] Levels =
    {
        (1, false), (2, true), (3, false), (4, false), (5, false), (6, false), (10, true),
    };

    private sealed record Shown(string Where, string Text, float Size, float Width, bool Wrap, Langauge_Changer_UI_Text? Translator);

    public static TheoryData<int> Languages() => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_level_screen_is_in_the_chosen_language_and_fits_its_box(int language)
    {
        var files = LanguageFiles.Paths().Select(p => LanguageFile.Parse(File.ReadAllBytes(p!))).ToArray();
        var file = files[language];
        var problems = new List<string>();
        foreach (var (level, win) in Levels)
        {
            GameStatics.ResetForNewRun();
            using var host = NewHost();
            host.Prefs.SetInt(PrefKeys.language_selected, language);
            host.Prefs.SetInt(PrefKeys.total_coins, 10);
            var seen = Walk(host, level, win);
            foreach (var s in seen)
            {
                if (s.Translator is { save_orignal_word: true } t && files.FirstOrDefault(f => !f.Texts.ContainsKey(t.temp)) is { } lacking)
                {
                    problems.Add($"level {level}: the key \"{t.temp}\" of {s.Where} is missing from {lacking.Name}");
                }

                if (!IsOfLanguage(s.Text, file, language))
                {
                    problems.Add($"level {level}: {s.Where} shows \"{s.Text}\", which is not {file.Name}");
                }

                var wide = s.Text.Split('\n').Max(l => TextWidthEstimate.Of(l, s.Size));
                if (!s.Wrap && s.Width > 0f && wide > s.Width + 1f)
                {
                    problems.Add($"level {level}: \"{s.Text}\" of {s.Where} is {wide:0} wide in a box {s.Width:0} wide");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    /// <summary>Plays through a level's screens and gathers every text shown on the way.</summary>
    private static List<Shown> Walk(GameHost host, int level, bool win)
    {
        var seen = new List<Shown>();
        GameSetup.Configure(host, new GameStartOptions { Level = level });
        for (var i = 0; i < 20; i++)
        {
            host.RunSeconds(0.2f);
            Gather(host, seen);
        }

        // The read-outs that come and go in a race: wrong way, the parking hold, a checkpoint's added time.
        var gui = Gui(host);
        gui.Enable_WrongDirectionPanel();
        gui.startParking = true;
        host.Find.ObjectOfType<checkpoint_run>()?.Passed(null!);
        host.Step();
        host.Step();
        Gather(host, seen);
        gui.Disable_WrongDirectionPanel();
        gui.cancelParking();

        gui.paused_btn_pressed();
        host.Step();
        host.Step();
        Gather(host, seen);

        var page = host.Find.ObjectOfType<store>()!;
        ItemStoreTestKit.Open(host, page);
        Gather(host, seen);
        ItemStoreTestKit.ClickOffer(host, page, 0, 0);
        host.Step();
        Gather(host, seen);
        host.ClickGuiButton(page.ok_text);
        host.Step();
        ItemStoreTestKit.ClickBack(host, page);
        host.Step();
        gui.resume_pressed();
        host.RunSeconds(0.3f);

        gui.map_camera_btn_pressed();
        host.Step();
        host.Step();
        Gather(host, seen);
        gui.map_camera_btn_pressed();
        host.Step();

        EndLevel(host, win);
        host.RunSeconds(3f);
        Gather(host, seen);
        return seen;
    }

    private static void Gather(GameHost host, List<Shown> seen)
    {
        foreach (var g in host.Ui.Graphics)
        {
            // A place's own name in its own script is decoration, not a text to translate.
            if (g is Text { IsActiveAndEnabled: true } label && label.Value.Length > 0 && label.Color.A > 0.05f && label.SceneObject.GetComponent<FixGUITextCS>() == null)
            {
                var box = label.SceneObject.GetComponent<RectTransform>();
                seen.Add(new Shown(PathOf(label.SceneObject), label.Value, label.FontSize, box?.Size.X ?? 0f, label.Wrap, label.SceneObject.GetComponent<Langauge_Changer_UI_Text>()));
            }
        }

        foreach (var c in host.Gui.Commands)
        {
            if (!string.IsNullOrEmpty(c.Text))
            {
                seen.Add(new Shown("the GUI of " + c.Owner?.GetType().Name, c.Text, c.PixelFontSize, c.ScreenRect.Width, c.WordWrap, null));
            }
        }
    }

    /// <summary>
    /// True when the text is the language's: a text of its file, a sentence of its file with
    /// its numbers or places filled in, a place, or no words at all. Arabic is shaped before it
    /// is shown, so there any text without Latin letters counts as Arabic.
    /// </summary>
    private static bool IsOfLanguage(string text, LanguageFile file, int language)
    {
        if (!text.Any(char.IsLetter) || Names.Contains(text))
        {
            return true;
        }

        if (language == Language_Changer_Manager.ArabicLanguage)
        {
            // Key and button names are written in Latin letters in every language.
            var words = KeyNames.Aggregate(text, (t, name) => t.Replace(name, string.Empty, StringComparison.Ordinal));
            return file.Texts.Values.Any(v => GameText.Shape(v) == text) || !words.Any(c => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z');
        }

        if (file.Texts.Values.Contains(text) || Enumerable.Range(0, RankTexts.Made).Any(p => RankTexts.Ordinal(p, language) == text))
        {
            return true;
        }

        return file.Texts.Values.Where(v => v.Contains("{0}", StringComparison.Ordinal))
            .Any(v => Regex.IsMatch(text, "^" + Regex.Escape(v).Replace(@"\{0}", ".+").Replace(@"\{1}", ".+").Replace(@"\{2}", ".+") + "$", RegexOptions.Singleline));
    }

    /// <summary>Every name of a key or button, longest first so that a name is never cut by a shorter one inside it.</summary>
    private static readonly string[] KeyNames = KeyAndButtonNames().Where(n => n.Length > 0).Distinct().OrderByDescending(n => n.Length).ToArray();

    /// <summary>Shown as they are in every language: the names of the rivals, cars, places and promoted games, the game's own name, the pause sign and the names of keys and buttons.</summary>
    private static readonly HashSet<string> Names = VehicleCatalog.Players.Select(p => p.Name)
        .Concat(VehicleCatalog.AiModels.Select(p => p.Driver))
        .Concat(OwnPromotions.Games.Select(g => g.Name))
        .Concat(EnvironmentThemes.All.Select(t => t.Name.ToUpperInvariant()))
        .Concat(KeyNames)
        .Append(MenuTexts.Title).Append("II").ToHashSet(StringComparer.Ordinal);

    private static IEnumerable<string> KeyAndButtonNames() =>
        from faces in Enum.GetValues<Platform.Input.PadFaces>()
        from binding in Enum.GetValues<Platform.Input.Key>().Select(Platform.Input.InputBinding.Of)
            .Concat(Enum.GetValues<Platform.Input.MouseButton>().Select(Platform.Input.InputBinding.Of))
            .Concat(Enum.GetValues<Platform.Input.GamepadButton>().Select(Platform.Input.InputBinding.Of))
            .Concat(Enum.GetValues<Platform.Input.GamepadAxis>().SelectMany(a => new[] { Platform.Input.InputBinding.Of(a), Platform.Input.InputBinding.Of(a, negative: true) }))
        select Platform.Input.BindingNames.Of(binding, faces);

    private static string PathOf(SceneObject o) => o.Transform.Parent == null ? o.Name : PathOf(o.Transform.Parent.SceneObject) + "/" + o.Name;
}
