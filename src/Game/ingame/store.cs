using System.Globalization;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Register;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The level's item store: repair kits and EMP blasts in three offers each, armour plating,
/// and a more-games button, at the lower prices. Opened from the pause panel it sells
/// mid-race and closes back onto the paused game.
/// </summary>
public sealed class store : item_store
{
    public int armour_price = 325;
    public GuiStyle? armour_btn;
    public Rect armour_btnR;

    /// <summary>The armour's name and state, left of its button.</summary>
    public Rect armour_labelR;
    public Texture? black_trans_bg;
    public GuiStyle? generic_more_games_btn;
    public Rect generic_more_game_btnR = new(0f, 0f, 100f, 100f);

    /// <summary>Kept for the layout's sake; the button opens the shared more-games link.</summary>
    public string more_games_link = links.AndroidStore + "/store/apps/developer?id=" + links.Developer;

    public string armour_name = "ARMOUR PLATING";
    public string armour_use = ItemPacks.ArmourUse;
    public string owned_text = "OWNED";
    public string more_games_text = "MORE GAMES";

    private readonly store_text armourPrice = new();
    private bool armourOwned;

    public store()
    {
        medi_prices.AddRange(ItemPacks.PitPrices);
        air_strike_prices.AddRange(ItemPacks.PitPrices);
    }

    /// <summary>Sets the stock the page shows (the level's own counts).</summary>
    public void set_count_ingame(int medic_kit_value, int air_strike_value)
    {
        total_medi_pack = medic_kit_value;
        total_air_strike_pack = air_strike_value;
    }

    public void make_game_play_false() => is_game_play = false;

    /// <summary>
    /// Buys armour <paramref name="armour_no"/>. Armour already fitted is not sold again: it
    /// would take the coins and give nothing.
    /// </summary>
    public void buy_armour_pack(int armour_no, int current_price)
    {
        if (Owns(armour_no))
        {
            Log.Info(Name + ": armour " + armour_no.ToString(CultureInfo.InvariantCulture) + " is fitted already; no coins taken");
            return;
        }

        if (Pay(1, current_price))
        {
            Prefs.SetInt(PrefKeys.armour_selected, armour_no);
            Prefs.SetInt(PrefKeys.armour_equipped, 1);
            get_count_of_items();
        }
    }

    protected override void ReadOtherCounts() => armourOwned = Owns(0);

    protected override void TranslateTexts()
    {
        base.TranslateTexts();
        armour_name = GameText.Of(armour_name);
        armour_use = GameText.Of(armour_use);
        owned_text = GameText.Of(owned_text);
        more_games_text = GameText.Of(more_games_text);
    }

    protected override void DrawArmour(ImmediateGui gui)
    {
        // The name in the upper half of the label, what it does in the lower.
        var half = armour_labelR.Height / 2f;
        gui.Label(new Rect(armour_labelR.X, armour_labelR.Y + 4f, armour_labelR.Width, half), armour_name, gui.Skin.Custom(KindStyle));
        gui.Label(new Rect(armour_labelR.X, armour_labelR.Y + half, armour_labelR.Width, half - 6f), armour_use, gui.Skin.Custom(UseStyle));
        if (StoreButton(gui, armour_btnR, null, armour_btn))
        {
            buy_armour_pack(0, armour_price);
        }

        if (armourOwned)
        {
            gui.Label(armour_btnR, owned_text, gui.Skin.Custom(OwnedStyle));
        }
        else
        {
            CoinAmount(gui, armour_btnR, armourPrice, armour_price, gui.Skin.Custom(ArmourPriceStyle));
        }
    }

    protected override void DrawPromptCover(ImmediateGui gui, Rect screenInPage) => DrawTexture(gui, screenInPage, black_trans_bg);

    protected override void DrawAfterPage(ImmediateGui gui)
    {
        if (StoreButton(gui, generic_more_game_btnR, more_games_text, generic_more_games_btn))
        {
            if (string.IsNullOrEmpty(links.more_games_link))
            {
                Log.Warning(Name + ": no more-games link is set; the button opens nothing");
                return;
            }

            Host.Services.Urls.Open(links.more_games_link);
        }
    }

    private bool Owns(int armour_no) => Prefs.GetInt(PrefKeys.armour_equipped) == 1 && Prefs.GetInt(PrefKeys.armour_selected) == armour_no;
}
