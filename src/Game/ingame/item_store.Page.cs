using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>The page as each GUI pass draws it: the offers, the foot of the page, the prompt.</summary>
public abstract partial class item_store
{
    public override void OnGUI()
    {
        if (!is_store_selected)
        {
            // Closed from outside: the pause this store made ends with it, and the next opening pauses again.
            ReleasePause();
            called = false;
            return;
        }

        var gui = Host.Gui;
        var screen = Host.Services.Screen;
        gui.Skin = skin ?? gui.DefaultSkin;
        PageMatrix = store_layout.Fit(screen.Width, screen.Height, native_width, native_height);
        gui.Matrix = PageMatrix;

        // The pass that opens the store takes no pointer: the click that opened it must not buy.
        // Its keys count (the key that opened it was taken by its opener).
        live = called;
        if (!called)
        {
            Open();
        }

        ReadKeys();
        buttonCount = 0;
        var promptBefore = show_not_enough_propmt;

        // Under the prompt the page stays in view, dimmed, and takes no presses.
        behindPrompt = show_not_enough_propmt;
        DrawPage(gui);
        if (is_store_selected)
        {
            DrawAfterPage(gui);
        }

        behindPrompt = false;
        if (!is_store_selected)
        {
            return;
        }

        if (show_not_enough_propmt)
        {
            DrawPrompt(gui, store_layout.Screen(PageMatrix, screen.Width, screen.Height));
        }

        if (promptBefore != show_not_enough_propmt)
        {
            // The prompt came up (its OK takes the focus) or went (the focus goes back where it was).
            if (show_not_enough_propmt)
            {
                pageFocus = focus;
                focus = 0;
            }
            else
            {
                focus = pageFocus;
            }

            return;
        }

        MoveFocus(gui);
        DrawFocus(gui);
    }

    /// <summary>Draws the armour row (only <see cref="store"/> has one).</summary>
    protected virtual void DrawArmour(ImmediateGui gui)
    {
    }

    /// <summary>Dims the page under the prompt (only <see cref="store"/> has the picture for it).</summary>
    protected virtual void DrawPromptCover(ImmediateGui gui, Rect screenInPage)
    {
    }

    /// <summary>What follows the page or the prompt (the more-games button of <see cref="store"/>).</summary>
    protected virtual void DrawAfterPage(ImmediateGui gui)
    {
    }

    /// <summary>
    /// A button of the page that the focus can reach. It reports a press by the pointer (not in
    /// the pass that opened the store), or by Enter or A while it has the focus.
    /// </summary>
    protected bool StoreButton(ImmediateGui gui, Rect rect, string? text, GuiStyle? style)
    {
        if (behindPrompt)
        {
            // Drawn as it looks, but not a button: the press belongs to the prompt's OK.
            gui.Box(rect, text, style ?? gui.Skin.Button);
            return false;
        }

        var index = buttonCount;
        if (buttonCount < MaxButtons)
        {
            buttonRects[buttonCount++] = rect;
        }

        var clicked = gui.Button(rect, text, style ?? gui.Skin.Button);
        return (live && clicked) || (keyPress && index == focus);
    }

    /// <summary>Esc or B this pass (the page's back, or the prompt's OK).</summary>
    protected bool BackPressed => keyBack && !behindPrompt;

    protected void DrawTexture(ImmediateGui gui, Rect rect, Texture? texture)
    {
        if (texture != null)
        {
            gui.DrawTexture(rect, texture);
        }
    }

    /// <summary>A coin icon and a number, centred together in <paramref name="area"/>.</summary>
    protected void CoinAmount(ImmediateGui gui, Rect area, store_text text, int value, GuiStyle style)
    {
        var s = text.For(value);
        var size = style.FontSize > 0 ? style.FontSize : GuiSkin.DefaultFontSize;
        var (icon, label) = store_layout.CoinAndNumber(area, text.Em * size, CoinIconSize);
        DrawTexture(gui, icon, coin_icon);
        gui.Label(label, s, style);
    }

    private void DrawPage(ImmediateGui gui)
    {
        var withSkin = gui.Skin;
        DrawTexture(gui, store_bgR, store_bg);
        DrawTexture(gui, title_bandR, title_band);
        gui.Label(titleR, title_text, withSkin.Custom(TitleStyle));
        DrawTexture(gui, total_coins_labelR, coin_chip);
        CoinAmount(gui, total_coins_labelR, coinsText, total_coins, withSkin.Custom(CoinStyle));

        DrawKind(gui, medi_pack_labelR, medi_name, mediStock, total_medi_pack);
        for (var i = 0; i < OfferCount(medi_pack_screen_btnR, medi_pack_screen_btn, medi_prices, medi_pack_deal, mediDeals, mediPrices); i++)
        {
            var rect = medi_pack_screen_btnR[i];
            if (Offer(gui, rect, medi_pack_screen_btn[i], mediDeals[i], medi_pack_deal[i], mediPrices[i], medi_prices[i]))
            {
                buy_medic_pack(medi_pack_deal[i], medi_prices[i]);
            }
        }

        gui.Label(medi_useR, medi_use, withSkin.Custom(UseStyle));
        DrawKind(gui, air_strike_labelR, air_name, airStock, total_air_strike_pack);
        for (var i = 0; i < OfferCount(air_strike_screen_btnR, air_strike_screen_btn, air_strike_prices, air_strike_pack_deal, airDeals, airPrices); i++)
        {
            var rect = air_strike_screen_btnR[i];
            if (Offer(gui, rect, air_strike_screen_btn[i], airDeals[i], air_strike_pack_deal[i], airPrices[i], air_strike_prices[i]))
            {
                buy_air_strike_pack(air_strike_pack_deal[i], air_strike_prices[i]);
            }
        }

        gui.Label(air_useR, air_use, withSkin.Custom(UseStyle));
        DrawArmour(gui);
        gui.Label(hintR, hint_text, withSkin.Custom(HintStyle));

        // The foot of the page after the offers, so the focus starts on the first offer and Tab reaches back after them.
        if (StoreButton(gui, back_btnR, back_text, back_btn) || BackPressed)
        {
            Close();
            return;
        }

        if (!is_game_play && StoreButton(gui, play_btnR, play_text, play_btn))
        {
            Play();
            return;
        }
    }

    private bool Offer(ImmediateGui gui, Rect rect, GuiStyle? style, store_text deal, int count, store_text price, int coins)
    {
        var pressed = StoreButton(gui, rect, null, style);
        gui.Label(store_layout.DealArea(rect), deal.For(count), gui.Skin.Custom(DealStyle));
        CoinAmount(gui, store_layout.PriceArea(rect), price, coins, gui.Skin.Custom(PriceStyle));
        return pressed;
    }

    private static void DrawKind(ImmediateGui gui, Rect header, string name, store_text stock, int count)
    {
        gui.Label(header, name, gui.Skin.Custom(KindStyle));
        gui.Label(header, stock.For(count), gui.Skin.Custom(StockStyle));
    }

    private void DrawPrompt(ImmediateGui gui, Rect screenInPage)
    {
        DrawTexture(gui, not_coin_main_bgR, not_coin_main_bg);
        DrawPromptCover(gui, screenInPage);
        DrawTexture(gui, not_coin_bgR, not_coin_bg);
        DrawTexture(gui, new Rect(not_coin_bgR.X, not_coin_bgR.Y, not_coin_bgR.Width, store_layout.PromptBand), prompt_band);
        gui.Label(store_layout.PromptTitle(not_coin_bgR), prompt_title, gui.Skin.Custom(PromptTitleStyle));
        gui.Label(store_layout.PromptBody(not_coin_bgR), promptDetail, gui.Skin.Custom(PromptBodyStyle));
        if (StoreButton(gui, ok_btnR, ok_text, ok_btn) || BackPressed)
        {
            show_not_enough_propmt = false;
        }
    }

    /// <summary>Offers of one kind to draw: as many as have a rectangle, a look, a price and a count.</summary>
    private static int OfferCount(List<Rect> rects, List<GuiStyle?> styles, List<int> prices, List<int> deals, store_text[] dealTexts, store_text[] priceTexts) =>
        Math.Min(Math.Min(rects.Count, styles.Count), Math.Min(Math.Min(prices.Count, deals.Count), Math.Min(dealTexts.Length, priceTexts.Length)));
}
