/*
 * Checks the texts a level builds while it runs, in the language stored in the prefs: sentences
 * with numbers, the live rank, the race boards and badges, and the caption under the minimap. The
 * language is written before the level starts, because the screen takes its texts from it as it is
 * built. Arabic expectations go through `ArabicShaper`, since what the screen holds are joined
 * letter forms and not the plain sentence. The block font tests need no host and work on the
 * language files and fonts alone.
 */
using Tarnvale.Platform.TextShaping;
using static Tarnvale.Game.Tests.Ingame.LevelScreenTestKit;

namespace Tarnvale.Game.Tests.Ingame;

/// <summary>The level screen's texts made at run time, in the chosen language.</summary>
public sealed class LevelLanguageTests : GameTestBase
{
    /// <summary>
    /// The files keep the order of `Paths`, so the index in this array is the language number used
    /// by the prefs.
    /// </summary>
    private static LanguageFile[] Files() =>
        LanguageFiles.Paths().Select(p => LanguageFile.Parse(File.ReadAllBytes(p!))).ToArray();

    [Fact]
    public void Arabic_sentences_take_their_numbers_before_they_are_joined_so_the_numbers_read_whole()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, Language_Changer_Manager.ArabicLanguage);
        var gui = StartLevel(host, 2, seconds: 0.5f);

        var goal = TextAt(host, "objective/objective title");
        // The expected text has its 2 put in before the shaping, the order the game must keep too.
        Assert.Equal(ArabicShaper.Shape("احتل المركز الأول، عدد اللفات: 2", keepDiacritics: false), goal);
        // A single digit cannot show a wrong order. "12" can: placed after the shaping, or turned
        // round with the letters, it would no longer read as 12.
        Assert.Contains("12", GameText.Format(ObjectiveText.LapsKey, "12"), StringComparison.Ordinal);

        // The rank counts from zero, so 2 reads as "third", out of 6.
        gui.Show_Player_Position(2, 6);
        Assert.Equal(ArabicShaper.Shape("الثالث/6", keepDiacritics: false), gui.position_text!.Value);
        Assert.DoesNotContain('{', gui.position_text.Value);
    }

    [Fact]
    public void The_live_position_allocates_nothing_as_the_rank_changes_once_its_texts_are_made()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, Language_Changer_Manager.ArabicLanguage);
        var gui = StartLevel(host, 1, seconds: 0.5f);
        // This call may make texts and so allocate; the counting starts after it. It shows rank 0
        // alone, so the texts of the other five ranks must be ready by then as well.
        gui.Show_Player_Position(0, 6);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Goes through the six ranks 100 times, with a new rank on every call, so one string built
        // per change would already make the difference more than 0.
        for (var i = 0; i < 600; i++)
        {
            gui.Show_Player_Position(i % 6, 6);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_level_screen_follows_a_language_chosen_with_the_level_started_from_the_command_line()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 1);
        var gui = StartLevel(host, 1);

        Assert.Equal("WERDE ERSTER", TextAt(host, "objective/objective title"));
        Assert.Equal("1.", TextAt(host, "standings/standings row 1/standings rank 1"));
        Assert.Equal("RUNDE", TextAt(host, "laps/lap caption"));
        Assert.Equal(1, RankBadges.Language);

        gui.paused_btn_pressed();
        host.Step();
        var music = "pause_panel/window/music";
        var state = TextAt(host, music + "/state");
        Frontend.MenuTestKit.Click(host, Hud + "/" + music);
        // Whether the music starts on or off does not matter here. Sorting both pairs checks that
        // one click led from one German word to the other.
        Assert.Equal(new[] { "AN", "AUS" }.Order(), new[] { state, TextAt(host, music + "/state") }.Order());
        Assert.Equal("MUSIK", TextAt(host, music + "/caption"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_block_font_has_every_letter_of_the_race_boards_and_rank_badges_of_each_language(int language)
    {
        var board = Files()[language].Texts[world_signs.RaceBoardKey];
        // Runs through all career races because the number is part of the drawn text, and so its
        // digits need glyphs as well.
        for (var race = 1; race <= LevelTable.CareerRaces.Length; race++)
        {
            var text = BlockFont.Drawn(board.Replace("{0}", race.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), language == Language_Changer_Manager.ArabicLanguage);
            Assert.True(BlockFont.Covers(text), $"the race board \"{text}\" has a letter without a glyph");
        }

        for (var rank = 0; rank < RankBadges.Ranks; rank++)
        {
            Assert.True(BlockFont.Covers(RankBadges.Text(rank, language)), $"the badge \"{RankBadges.Text(rank, language)}\" has a letter without a glyph");
        }

        Assert.True(BlockFont.Covers(RankBadges.EmpText), "the EMP badge has a letter without a glyph");
    }

    [Fact]
    public void An_arabic_race_board_puts_the_number_left_of_the_word_in_eastern_digits()
    {
        // The drawn string begins with the number, which puts it left of the word when it is laid
        // out from left to right. Other languages keep their order and are only put in capitals.
        Assert.Equal("٣ " + BlockFont.ArabicRace, BlockFont.Drawn("سباق 3", rightToLeft: true));
        Assert.Equal("COURSE 3", BlockFont.Drawn("Course 3", rightToLeft: false));
        // A text that is not covered must give false, otherwise the glyph checks for the boards
        // and badges would pass whatever the font holds.
        Assert.False(BlockFont.Covers("RACE ?"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(Language_Changer_Manager.ArabicLanguage)]
    public void The_gulch_is_named_under_the_minimap_in_the_players_language_with_its_arabic_name_as_a_decoration(int language)
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, language);
        StartLevel(host, 2);

        var caption = host.Find.ByPath("corner view/frame/caption 2")!;
        Assert.True(caption.ActiveInHierarchy);
        var name = caption.Transform.Find("caption text")!.SceneObject.GetComponent<Platform.UI.Text>()!.Value;
        // May be missing, so it is looked up without insisting: when the caption itself is Arabic,
        // a second Arabic line would only repeat it, and none is made.
        var local = caption.Transform.Find("caption local name")?.SceneObject;
        var arabic = ArabicShaper.Shape("وادي الصخرة الحمراء", true, true);
        if (language == Language_Changer_Manager.ArabicLanguage)
        {
            Assert.Equal(arabic, name);
            Assert.Null(local);
        }
        else
        {
            Assert.Equal("REDROCK GULCH", name);
            Assert.Equal(arabic, local!.GetComponent<Platform.UI.Text>()!.Value);
            // The local name is the decoration, so it must be smaller than the name the player
            // reads.
            Assert.True(local.GetComponent<Platform.UI.Text>()!.FontSize < caption.Transform.Find("caption text")!.SceneObject.GetComponent<Platform.UI.Text>()!.FontSize);
        }
    }
}
