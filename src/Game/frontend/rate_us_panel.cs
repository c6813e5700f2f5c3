using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Frontend;

/// <summary>The rate-us pop-up: open the store page, or (on the main menu's exit path) go on to the quit prompt.</summary>
public sealed class rate_us_panel : Component
{
    /// <summary>True while a rate-us pop-up is shown.</summary>
    public static bool is_rate_us;

    /// <summary>The main menu whose quit prompt follows on the exit path.</summary>
    public main_menu_1? main_menu;

    public override void OnEnable() => is_rate_us = true;

    public void rate_us_pressed()
    {
        Host.Services.Urls.Open(links.rate_us_link);
        Close();
    }

    public void rate_us_ingame_pressed()
    {
        Host.Services.Urls.Open(links.rate_us_link);
        Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        Close();
    }

    public void close_ingame_pressed() => Close();

    /// <summary>Not now, on the exit path: the quit prompt asks before the game closes.</summary>
    public void close_main_menu_pressed()
    {
        Close();
        if (main_menu == null)
        {
            Log.Warning("Rate pop-up has no main menu to ask about quitting; it only closes");
            return;
        }

        main_menu.ask_quit();
    }

    private void Close()
    {
        is_rate_us = false;
        SceneObject.SetActive(false);
    }
}
