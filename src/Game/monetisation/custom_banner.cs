using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Monetisation;

/// <summary>A set of scene-made promotion banners of which one is shown, chosen at random (tag "custom_banner"); it starts hidden.</summary>
public sealed class custom_banner : Component
{
    public SceneObject?[] banners = [];
    public SceneObject? ads_Object;

    public override void OnEnable()
    {
        Tag = Tags.custom_banner;
        screen_change();
        ads_Object = FindWithTag(Tags.ads_obj);
        close_btn_banner();
    }

    public override void OnDisable() => StopAllRoutines();

    public override void OnApplicationQuit() => StopAllRoutines();

    public void screen_change() => PromoPanels.ShowOne(banners, banners.Length == 0 ? -1 : Random.Range(0, banners.Length));

    public void on_btn_banner() => screen_change();

    public void close_btn_banner() => PromoPanels.ShowOne(banners, -1);

    public void more_game_pressed_1() => Host.Services.Urls.Open(links.more_games_link1);

    public void open_link(string pkg_id)
    {
        if (StorePages.AppPage(Host.Services.Platform.Platform, pkg_id) is { } page)
        {
            Host.Services.Urls.Open(page);
        }
    }
}

/// <summary>Shows one panel of a set and hides the others.</summary>
internal static class PromoPanels
{
    /// <summary>Hides every panel, then shows the one at <paramref name="shown"/> (none when out of range).</summary>
    public static void ShowOne(SceneObject?[] panels, int shown)
    {
        foreach (var panel in panels)
        {
            panel?.SetActive(false);
        }

        if (shown >= 0 && shown < panels.Length)
        {
            panels[shown]?.SetActive(true);
        }
    }
}
