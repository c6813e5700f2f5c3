using System.Globalization;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// What the level's two item stores (<see cref="store"/>, <see cref="store1"/>) share: a page
/// drawn in the GUI pass while <see cref="is_store_selected"/> is set, laid out on 1280 x 800
/// units and fitted to the window, that sells repair kits and EMP blasts (kept as "medic_pack_count"
/// and "air_strike_count") for coins ("total_coins"), with a prompt when the coins fall short.
///
/// The game stands still while a store is open and goes back to the time scale it had before
/// when the store closes, so a store opened from the pause panel closes onto the paused game.
/// While open, a cover on the HUD dims the panels under the page and keeps the pointer off
/// them, and the level's own keys rest; arrows, Tab and the d-pad move a focus ring between
/// the page's buttons, Enter or A presses, Esc or B goes back (or dismisses the prompt).
/// </summary>
public abstract partial class item_store : Component
{
    /// <summary>Custom styles of <see cref="skin"/>: the coin balance, prices, the armour price.</summary>
    public const int CoinStyle = 8;
    public const int PriceStyle = 11;
    public const int ArmourPriceStyle = 18;

    /// <summary>The page's other texts.</summary>
    public const int TitleStyle = 0;
    public const int KindStyle = 1;
    public const int StockStyle = 2;
    public const int DealStyle = 3;
    public const int PromptTitleStyle = 4;
    public const int PromptBodyStyle = 5;
    public const int HintStyle = 6;
    public const int OwnedStyle = 7;
    public const int UseStyle = 9;

    /// <summary>Custom styles a skin must hold.</summary>
    public const int SkinStyles = 19;

    private const int MaxButtons = 24;
    private const float CoinIconSize = 28f;

    public float native_width = store_layout.NativeWidth;
    public float native_height = store_layout.NativeHeight;

    /// <summary>The store has paused the game since it was opened.</summary>
    public bool called;
    public int total_coins;
    public bool show_not_enough_propmt;
    public bool show_money_deals;
    public int total_medi_pack;
    public int total_air_strike_pack;
    public int shield_selected;
    public int armour_type_euiped;

    public GuiSkin? skin;

    /// <summary>The store is open. Other components set it to open the store.</summary>
    public bool is_store_selected;

    /// <summary>Used inside a level: no play button, and every count change is announced with "refresh_values".</summary>
    public bool is_game_play;

    public Texture? store_bg;
    public Rect store_bgR;
    public Rect total_coins_labelR;
    public GuiStyle? play_btn;
    public Rect play_btnR;
    public List<GuiStyle?> medi_pack_screen_btn = new();
    public List<Rect> medi_pack_screen_btnR = new();

    /// <summary>The kits' header: their name and the stock owned.</summary>
    public Rect medi_pack_labelR;
    public List<int> medi_prices = new();
    public List<int> medi_pack_deal = new(ItemPacks.Sizes);
    public List<GuiStyle?> air_strike_screen_btn = new();
    public List<Rect> air_strike_screen_btnR = new();

    /// <summary>The lines under the kits' and the blasts' offers that say what they do.</summary>
    public Rect medi_useR;
    public Rect air_useR;

    /// <summary>The EMP blasts' header: their name and the stock owned.</summary>
    public Rect air_strike_labelR;
    public List<int> air_strike_prices = new();
    public List<int> air_strike_pack_deal = new(ItemPacks.Sizes);
    public GuiStyle? back_btn;
    public Rect back_btnR;
    public Texture? not_coin_main_bg;
    public Rect not_coin_main_bgR = new(0f, 0f, 1280f, 800f);
    public Texture? not_coin_bg;
    public Rect not_coin_bgR;
    public GuiStyle? ok_btn;
    public Rect ok_btnR;

    // The page's look beyond the buttons: its title band, coin chip and icon, the prompt's band and the focus rings.
    public Texture? title_band;
    public Rect title_bandR;
    public Rect titleR;
    public Texture? coin_chip;
    public Texture? coin_icon;
    public Texture? prompt_band;
    public Rect hintR;

    /// <summary>Rings drawn round the focused button, one per button size (the first of the right size is used).</summary>
    public List<Texture?> focus_rings = new();

    /// <summary>The HUD layer shown while the store is open: it dims the panels under the page and takes the pointer from them.</summary>
    public SceneObject? input_cover;

    /// <summary>Components that read keys of their own (the level's pause and map keys); they rest while the store is open.</summary>
    public List<Component?> keys_at_rest = new();

    // The player's words for the page: keys of the language files, shown translated ("{0}" is the number).
    public string title_text = "PIT STORE";
    public string medi_name = "REPAIR KITS";
    public string medi_one = "{0} KIT";
    public string medi_many = "{0} KITS";
    public string air_name = "EMP BLASTS";
    public string air_one = "{0} BLAST";
    public string air_many = "{0} BLASTS";
    public string medi_use = ItemPacks.RepairKitUse;
    public string air_use = ItemPacks.EmpBlastUse;
    public string owned_count = "OWNED {0}";
    public string back_text = "BACK";
    public string play_text = "RACE AGAIN";
    public string ok_text = "OK";
    public string prompt_title = "NOT ENOUGH COINS";
    public string prompt_text = nec_selection.ShortfallText;
    /// <summary>The keys' hint, with the bound confirm and back keys filled in.</summary>
    public string hint_text = "ARROWS OR TAB: MOVE     {0}: BUY     {1}: BACK";

    private readonly Rect[] buttonRects = new Rect[MaxButtons];
    private readonly List<bool> rested = new();
    private int buttonCount;
    private int focus;
    private int pageFocus;
    private bool keyPress;
    private bool keyBack;
    private bool live;
    private bool behindPrompt;
    private float timeScaleBefore = 1f;
    private bool holdingPause;
    private bool warnedLayout;
    private string promptDetail = string.Empty;

    private store_text coinsText = new();
    private store_text mediStock = new();
    private store_text airStock = new();
    private store_text[] mediDeals = Array.Empty<store_text>();
    private store_text[] airDeals = Array.Empty<store_text>();
    private store_text[] mediPrices = Array.Empty<store_text>();
    private store_text[] airPrices = Array.Empty<store_text>();

    public override void Awake()
    {
        is_store_selected = false;
        set_player_prefs();
    }

    public override void Start()
    {
        if (skin == null)
        {
            Log.Error(Name + ": the item store has no skin; it draws with plain styles");
            skin = new GuiSkin();
        }

        if (skin.CustomStyles.Count < SkinStyles)
        {
            Log.Error(Name + ": the item store's skin has " + skin.CustomStyles.Count.ToString(CultureInfo.InvariantCulture) + " custom styles of the " + SkinStyles.ToString(CultureInfo.InvariantCulture) + " it needs; plain ones fill the rest");
            skin.EnsureCustomStyles(SkinStyles);
        }

        BuildTexts();
        CheckLayout();
        get_count_of_items();
    }

    /// <summary>The store's defaults, each written only when its key is missing.</summary>
    public void set_player_prefs()
    {
        CoinBalance.StartIfMissing(Prefs, 0);

        if (!Prefs.HasKey(PrefKeys.air_strike_count))
        {
            Prefs.SetInt(PrefKeys.air_strike_count, 4);
        }

        if (!Prefs.HasKey(PrefKeys.medic_pack_count))
        {
            Prefs.SetInt(PrefKeys.medic_pack_count, 2);
        }
    }

    public void get_count_of_items()
    {
        armour_type_euiped = Prefs.GetInt(PrefKeys.armour_selected);
        total_coins = Prefs.GetInt(PrefKeys.total_coins);
        total_medi_pack = Prefs.GetInt(PrefKeys.medic_pack_count);
        total_air_strike_pack = Prefs.GetInt(PrefKeys.air_strike_count);
        ReadOtherCounts();
        if (is_game_play)
        {
            SceneObject.SendMessage(nameof(InGameGUI.refresh_values), SendOptions.Required);
        }
    }

    public void buy_medic_pack(int medic_count, int current_price)
    {
        if (Pay(medic_count, current_price))
        {
            total_medi_pack = AddStock(Prefs.GetInt(PrefKeys.medic_pack_count), medic_count);
            Prefs.SetInt(PrefKeys.medic_pack_count, total_medi_pack);
            get_count_of_items();
        }
    }

    public void buy_air_strike_pack(int air_strike_count, int current_price)
    {
        if (Pay(air_strike_count, current_price))
        {
            total_air_strike_pack = AddStock(Prefs.GetInt(PrefKeys.air_strike_count), air_strike_count);
            Prefs.SetInt(PrefKeys.air_strike_count, total_air_strike_pack);
            get_count_of_items();
        }
    }

    /// <summary>Reads what else the page shows from Prefs (the armour of <see cref="store"/>).</summary>
    protected virtual void ReadOtherCounts()
    {
    }

    /// <summary>Takes <paramref name="price"/> coins for <paramref name="count"/> items, or shows the prompt when the balance is short.</summary>
    protected bool Pay(int count, int price)
    {
        if (price < 0 || count < 0)
        {
            Log.Error(Name + ": an offer of " + count.ToString(CultureInfo.InvariantCulture) + " for " + price.ToString(CultureInfo.InvariantCulture) + " coins is not sold");
            return false;
        }

        // The balance as stored now: another store or a reward may have changed it since this page read it.
        var paid = CoinBalance.Spend(Prefs, price);
        total_coins = CoinBalance.Of(Prefs);
        if (!paid)
        {
            ShowPrompt(price);
            return false;
        }

        return true;
    }

    private void ShowPrompt(int price)
    {
        show_not_enough_propmt = true;
        promptDetail = string.Equals(prompt_text, nec_selection.ShortfallText, StringComparison.Ordinal)
            ? nec_selection.Shortfall(price, total_coins)
            : GameText.Format(prompt_text, price.ToString(CultureInfo.InvariantCulture), total_coins.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The page's words in the chosen language, once as the page starts.</summary>
    protected virtual void TranslateTexts()
    {
        title_text = GameText.Of(title_text);
        medi_name = GameText.Of(medi_name);
        air_name = GameText.Of(air_name);
        medi_use = GameText.Of(medi_use);
        air_use = GameText.Of(air_use);
        back_text = GameText.Of(back_text);
        play_text = GameText.Of(play_text);
        ok_text = GameText.Of(ok_text);
        prompt_title = GameText.Of(prompt_title);
        hint_text = GameText.Format(hint_text, BindingNames.ForAction(Input, InputAction.Confirm), BindingNames.ForAction(Input, InputAction.Back));
    }

    private void BuildTexts()
    {
        TranslateTexts();
        coinsText = new store_text();
        mediStock = new store_text(owned_count, owned_count);
        airStock = new store_text(owned_count, owned_count);
        mediDeals = Texts(medi_pack_deal.Count, medi_one, medi_many);
        airDeals = Texts(air_strike_pack_deal.Count, air_one, air_many);
        mediPrices = Texts(medi_prices.Count, store_text.Number, store_text.Number);
        airPrices = Texts(air_strike_prices.Count, store_text.Number, store_text.Number);
    }

    private static store_text[] Texts(int count, string one, string many)
    {
        var texts = new store_text[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = new store_text(one, many);
        }

        return texts;
    }

    /// <summary>Offers whose lists disagree in length are left out, with one line saying so.</summary>
    private void CheckLayout()
    {
        if (warnedLayout)
        {
            return;
        }

        if (medi_pack_screen_btnR.Count != medi_prices.Count || medi_prices.Count != medi_pack_deal.Count || medi_pack_screen_btn.Count != medi_pack_screen_btnR.Count
            || air_strike_screen_btnR.Count != air_strike_prices.Count || air_strike_prices.Count != air_strike_pack_deal.Count || air_strike_screen_btn.Count != air_strike_screen_btnR.Count)
        {
            warnedLayout = true;
            Log.Warning(Name + ": the item store's offers, prices, counts and buttons differ in number; only offers with all four are shown");
        }
    }

    /// <summary>Stock after a purchase, held at the largest count a save can keep.</summary>
    private int AddStock(int stock, int count)
    {
        var sum = (long)stock + count;
        if (sum > int.MaxValue)
        {
            Log.Warning(Name + ": the stock is full; it stays at " + int.MaxValue.ToString(CultureInfo.InvariantCulture));
            return int.MaxValue;
        }

        return (int)sum;
    }
}
