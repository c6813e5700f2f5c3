using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>The rate-us pop-up: open the store page, or (on the main menu's exit path) quit.</summary>
public sealed class rate_us_panel : Component
{
    /// <summary>True while a rate-us pop-up is shown.</summary>
    public static bool is_rate_us;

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

    public void close_main_menu_pressed() => Host.Quit();

    private void Close()
    {
        is_rate_us = false;
        SceneObject.SetActive(false);
    }
}
