/*
 * Stages the item store for the window tests and records what they measure. Run seeds the saved
 * coins and stock before GameSetup.Configure, lets the level play, then pauses it and opens the
 * store page. Screenshots, rectangles and the time scale go into the result under the names
 * ItemStoreWindowTests reads back. Frames must run after each change of the page, because both the
 * picture and the draw commands searched by Drawn come from a drawn frame.
 */
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>Level 1 in the window, paused, with the item store open over the pause panel, then its not-enough-coins prompt.</summary>
internal static class ItemStoreScenario
{
    public const string Name = "item store";

    public static void Run(GameHost host, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        GameStatics.ResetForNewRun(host);
        host.Prefs.SetInt(PrefKeys.levels_unlocked, 1);
        host.Prefs.SetInt(PrefKeys.total_coins, 740);
        host.Prefs.SetInt(PrefKeys.medic_pack_count, 2);
        host.Prefs.SetInt(PrefKeys.air_strike_count, 4);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        GameSetup.Configure(host, new GameStartOptions { Level = 1, Autoplay = true });
        host.RunSeconds(6f);

        var gui = host.Find.ObjectOfType<InGameGUI>()!;
        gui.paused_btn_pressed();
        var page = host.Find.ObjectOfType<store>()!;
        page.is_store_selected = true;
        host.RunFrames(3);

        shots.Shoot("store");
        var height = host.Services.Screen.Height;
        // The flip gives rectangles the way up the tests measure them, with YMax as the top edge.
        Report(result, "window", Drawn(host, page, page.store_bg).FlipY(height));
        Report(result, "band", Drawn(host, page, page.title_band).FlipY(height));
        // Focus, coins and prompt are page coordinates, so PageMatrix has to bring them to the
        // screen before the flip.
        Report(result, "focus", page.FocusedRect.Transformed(page.PageMatrix).FlipY(height));
        Report(result, "coins", page.total_coins_labelR.Transformed(page.PageMatrix).FlipY(height));
        result.Numbers["time scale"] = host.Time.TimeScale;

        // Too few coins for the dearest EMP offer: the prompt.
        host.Prefs.SetInt(PrefKeys.total_coins, 120);
        // Both arrays take the same index, 2, so that the pack and its price belong to one offer.
        page.buy_air_strike_pack(page.air_strike_pack_deal[2], page.air_strike_prices[2]);
        host.RunFrames(3);
        shots.Shoot("prompt");
        Report(result, "prompt", page.not_coin_bgR.Transformed(page.PageMatrix).FlipY(height));
    }

    /// <summary>
    /// Returns the first command matching both page and texture by reference. A null texture
    /// matches the page's first untextured command; no match throws, so an undrawn part stops the
    /// scenario.
    /// </summary>
    private static Rect Drawn(GameHost host, item_store page, Texture? texture)
    {
        foreach (var c in host.Gui.Commands)
        {
            if (ReferenceEquals(c.Owner, page) && ReferenceEquals(c.Texture, texture))
            {
                return c.ScreenRect;
            }
        }

        throw new InvalidOperationException("the store drew no " + texture?.Name);
    }

    private static void Report(WindowScenarioResult result, string name, Rect rect)
    {
        result.SetRect(name, rect);
    }
}
