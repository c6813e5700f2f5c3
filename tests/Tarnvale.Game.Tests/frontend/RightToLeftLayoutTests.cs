/*
 * Boots the game to a real screen, lets the layout settle for a few frames, then compares the
 * screen rectangles of named parts. The coin test measures the same chip in English, Arabic and
 * English again within one host, so a switch that fails to undo itself shows up. The pause test
 * starts a new host for each language and compares the font size and width of two neighbouring
 * captions.
 */
using Tarnvale.Platform.UI;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;

namespace Tarnvale.Game.Tests.Frontend;

/// <summary>Read-outs and rows of switches in Arabic: parts change sides as a whole, and side-by-side captions keep one size.</summary>
public sealed class RightToLeftLayoutTests : GameTestBase
{
    [Theory]
    [InlineData(Menu + "/main_menu_panel/coins")]
    [InlineData(Menu + "/store_panel/window/coins")]
    public void A_coin_read_out_has_its_caption_on_the_reading_side_and_turns_back_when_the_language_does(string chip)
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        var menu = ToMenu(host);

        void Open()
        {
            // The store's chip is measured with its panel open; the main menu's is already up
            // after ToMenu.
            if (chip.Contains("store_panel", StringComparison.Ordinal))
            {
                menu.store_open();
            }

            host.RunFrames(3);
        }

        (float Caption, float Value, float Middle) Sides()
        {
            var box = At(host, chip).GetComponent<RectTransform>()!.ScreenRect;
            var caption = At(host, chip + "/coins caption").GetComponent<RectTransform>()!.ScreenRect;
            var value = At(host, chip + "/coins value").GetComponent<RectTransform>()!.ScreenRect;
            return (caption.Center.X, value.Center.X, box.Center.X);
        }

        Open();
        var english = Sides();
        Assert.True(english.Caption < english.Middle && english.Value > english.Middle, "English reads caption, then value");

        menu.language_selection_panel(Language_Changer_Manager.ArabicLanguage);
        menu.main_menu_panel!.SetActive(true);
        Open();
        var arabic = Sides();
        Assert.True(arabic.Caption > arabic.Middle && arabic.Value < arabic.Middle, "Arabic reads the caption from the right");
        Assert.Equal(TextAnchor.MiddleRight, At(host, chip + "/coins caption").GetComponent<Text>()!.Alignment);
        Assert.Equal(TextAnchor.MiddleLeft, At(host, chip + "/coins value").GetComponent<Text>()!.Alignment);

        menu.language_selection_panel(0);
        menu.main_menu_panel!.SetActive(true);
        Open();
        // The whole tuple must match exactly, so any drift left by the round trip through Arabic
        // fails.
        Assert.Equal(english, Sides());
    }

    [Fact]
    public void The_pause_panels_music_and_sound_captions_are_drawn_at_one_size_in_every_language()
    {
        for (var language = 0; language <= Language_Changer_Manager.ArabicLanguage; language++)
        {
            // Static game state outlives a host, so it is cleared before each language's fresh
            // start.
            GameStatics.ResetForNewRun();
            using var host = NewHost();
            host.Prefs.SetInt(PrefKeys.language_selected, language);
            StartGame(host, new GameStartOptions { Level = 2 });
            host.RunSeconds(2.5f);
            host.Find.ObjectOfType<InGameGUI>()!.paused_btn_pressed();
            host.RunFrames(3);
            var music = At(host, "InGameGUI/pause_panel/window/music/caption").GetComponent<Text>()!;
            var sound = At(host, "InGameGUI/pause_panel/window/sound/caption").GetComponent<Text>()!;
            Assert.Equal(music.FontSize, sound.FontSize);
            // The rectangle is in screen pixels and the estimate in units of a 720-high layout, so
            // the width is scaled back first: at height 1440, 300 pixels count as 150. One unit of
            // slack is allowed.
            Assert.True(TextWidthEstimate.Of(music.Value, music.FontSize) <= music.ScreenRect.Width / (host.Services.Screen.Height / 720f) + 1f, $"language {language}: \"{music.Value}\" is wider than its box");
        }
    }
}
