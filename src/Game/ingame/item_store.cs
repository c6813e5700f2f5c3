using System.Globalization;
using Tarnvale.Platform;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game;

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
public abstract class item_store : Component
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
    public List<int> medi_pack_deal = new() { 1, 3, 5 };
    public List<GuiStyle?> air_strike_screen_btn = new();
    public List<Rect> air_strike_screen_btnR = new();

    /// <summary>The EMP blasts' header: their name and the stock owned.</summary>
    public Rect air_strike_labelR;
    public List<int> air_strike_prices = new();
    public List<int> air_strike_pack_deal = new() { 1, 3, 5 };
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

    // The player's words for the page.
    public string title_text = "PIT STORE";
    public string medi_name = "REPAIR KITS";
    public string medi_one = "KIT";
    public string medi_many = "KITS";
    public string air_name = "EMP BLASTS";
    public string air_one = "BLAST";
    public string air_many = "BLASTS";
    public string back_text = "BACK";
    public string play_text = "RACE AGAIN";
    public string ok_text = "OK";
    public string prompt_title = "NOT ENOUGH COINS";
    public string hint_text = "ARROWS OR TAB: MOVE     ENTER: BUY     ESC: BACK";

    private readonly Rect[] buttonRects = new Rect[MaxButtons];
    private readonly List<bool> rested = new();
    private int buttonCount;
    private int focus;
    private int pageFocus;
    private bool keyPress;
    private bool keyBack;
    private bool live;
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

    /// <summary>Whether the focus ring is on a button (for tests and the window check).</summary>
    public int FocusedButton => focus;

    /// <summary>Where the focused button lies on the page (zero when none).</summary>
    public Rect FocusedRect => focus >= 0 && focus < buttonCount ? buttonRects[focus] : Rect.Zero;

    /// <summary>Page units to window pixels as the last GUI pass drew the page.</summary>
    public System.Numerics.Matrix4x4 PageMatrix { get; private set; } = System.Numerics.Matrix4x4.Identity;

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
        if (!Prefs.HasKey(PrefKeys.total_coins))
        {
            Prefs.SetInt(PrefKeys.total_coins, 0);
        }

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
            SceneObject.SendMessage(Msgs.refresh_values, SendOptions.Required);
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

    /// <summary>Keeps the HUD's cover and the level's keys in step with the flag, whoever set it, before anything is drawn.</summary>
    public override void LateUpdate() => HoldLevel(is_store_selected);

    /// <summary>The HUD's cover and the level's keys come back; the time scale is left to whoever disabled the store (a scene change sets its own).</summary>
    public override void OnDisable() => HoldLevel(false);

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

        // The pass that opens the store takes no input: the press that opened it must not buy.
        live = called;
        if (!called)
        {
            Open();
        }

        ReadKeys();
        buttonCount = 0;
        var promptBefore = show_not_enough_propmt;
        if (!show_not_enough_propmt)
        {
            DrawPage(gui);
        }

        if (show_not_enough_propmt)
        {
            DrawPrompt(gui, store_layout.Screen(PageMatrix, screen.Width, screen.Height));
        }

        DrawAfterPage(gui);
        if (!is_store_selected)
        {
            return;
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

    /// <summary>Reads what else the page shows from Prefs (the armour of <see cref="store"/>).</summary>
    protected virtual void ReadOtherCounts()
    {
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
    /// A button of the page that the focus can reach. It reports a press by the pointer, or by
    /// Enter or A while it has the focus, but not in the pass that opened the store.
    /// </summary>
    protected bool StoreButton(ImmediateGui gui, Rect rect, string? text, GuiStyle? style)
    {
        var index = buttonCount;
        if (buttonCount < MaxButtons)
        {
            buttonRects[buttonCount++] = rect;
        }

        var clicked = gui.Button(rect, text, style ?? gui.Skin.Button);
        return live && (clicked || (keyPress && index == focus));
    }

    /// <summary>Esc or B this pass (the page's back, or the prompt's OK).</summary>
    protected bool BackPressed => live && keyBack;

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

    /// <summary>Takes <paramref name="price"/> coins for <paramref name="count"/> items, or shows the prompt when the balance is short.</summary>
    protected bool Pay(int count, int price)
    {
        if (price < 0 || count < 0)
        {
            Log.Error(Name + ": an offer of " + count.ToString(CultureInfo.InvariantCulture) + " for " + price.ToString(CultureInfo.InvariantCulture) + " coins is not sold");
            return false;
        }

        // The balance as stored now: another store or a reward may have changed it since this page read it.
        total_coins = Prefs.GetInt(PrefKeys.total_coins);
        if (total_coins < price)
        {
            ShowPrompt(price);
            return false;
        }

        total_coins -= price;
        Prefs.SetInt(PrefKeys.total_coins, total_coins);
        return true;
    }

    private void ShowPrompt(int price)
    {
        show_not_enough_propmt = true;
        promptDetail = "This costs " + price.ToString(CultureInfo.InvariantCulture) + " coins and you have "
            + total_coins.ToString(CultureInfo.InvariantCulture) + ".\nWin races to earn more.";
    }

    /// <summary>Closes the store onto the game as it was before (paused if it was paused).</summary>
    protected void Close()
    {
        is_store_selected = false;
        called = false;
        ReleasePause();
        HoldLevel(false);
    }

    /// <summary>Closes the store to leave the level at full speed: "start_play" plays the level again.</summary>
    protected void Play()
    {
        Time.TimeScale = 1f;
        holdingPause = false;
        is_store_selected = false;
        called = false;
        HoldLevel(false);
        SceneObject.SendMessage(Msgs.start_play, SendOptions.Required);
    }

    private void Open()
    {
        timeScaleBefore = Time.TimeScale;
        holdingPause = true;
        Time.TimeScale = 0f;
        called = true;

        // The balance and stock as they are now: a race reward or the other store may have changed them.
        get_count_of_items();
        show_not_enough_propmt = false;
        focus = 0;
        pageFocus = 0;
        HoldLevel(true);
    }

    /// <summary>Puts back the time scale the game had when the store opened.</summary>
    private void ReleasePause()
    {
        if (!holdingPause)
        {
            return;
        }

        holdingPause = false;
        if (HasHost)
        {
            Time.TimeScale = timeScaleBefore;
        }
    }

    private void HoldLevel(bool hold)
    {
        if (input_cover != null && !input_cover.IsDestroyed && input_cover.ActiveSelf != hold)
        {
            if (hold)
            {
                // On top of every panel the HUD holds, whenever they were made.
                input_cover.Transform.SetAsLastSibling();
            }

            input_cover.SetActive(hold);
        }

        while (rested.Count < keys_at_rest.Count)
        {
            rested.Add(false);
        }

        for (var i = 0; i < keys_at_rest.Count; i++)
        {
            var keys = keys_at_rest[i];
            if (keys == null || keys.IsDestroyed)
            {
                continue;
            }

            if (hold && !rested[i] && keys.Enabled)
            {
                keys.Enabled = false;
                rested[i] = true;
            }
            else if (!hold && rested[i])
            {
                keys.Enabled = true;
                rested[i] = false;
            }
        }
    }

    private void ReadKeys()
    {
        keyPress = Input.GetKeyDown(Key.Enter) || Input.GetGamepadButtonDown(GamepadButton.South);
        keyBack = Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.East);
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

        DrawKind(gui, air_strike_labelR, air_name, airStock, total_air_strike_pack);
        for (var i = 0; i < OfferCount(air_strike_screen_btnR, air_strike_screen_btn, air_strike_prices, air_strike_pack_deal, airDeals, airPrices); i++)
        {
            var rect = air_strike_screen_btnR[i];
            if (Offer(gui, rect, air_strike_screen_btn[i], airDeals[i], air_strike_pack_deal[i], airPrices[i], air_strike_prices[i]))
            {
                buy_air_strike_pack(air_strike_pack_deal[i], air_strike_prices[i]);
            }
        }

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

    private void MoveFocus(ImmediateGui gui)
    {
        if (buttonCount == 0)
        {
            focus = -1;
            return;
        }

        if (focus < 0 || focus >= buttonCount)
        {
            focus = 0;
        }

        if (!live)
        {
            return;
        }

        var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.Right) || Input.GetGamepadButtonDown(GamepadButton.DpadRight) || (Input.GetKeyDown(Key.Tab) && !shift))
        {
            focus = store_focus.Step(focus, buttonCount, +1);
        }
        else if (Input.GetKeyDown(Key.Left) || Input.GetGamepadButtonDown(GamepadButton.DpadLeft) || (Input.GetKeyDown(Key.Tab) && shift))
        {
            focus = store_focus.Step(focus, buttonCount, -1);
        }
        else if (Input.GetKeyDown(Key.Down) || Input.GetGamepadButtonDown(GamepadButton.DpadDown))
        {
            focus = store_focus.Vertical(buttonRects, buttonCount, focus, down: true);
        }
        else if (Input.GetKeyDown(Key.Up) || Input.GetGamepadButtonDown(GamepadButton.DpadUp))
        {
            focus = store_focus.Vertical(buttonRects, buttonCount, focus, down: false);
        }
        else if (Input.MouseDelta != System.Numerics.Vector2.Zero)
        {
            // The focus follows the pointer onto a button, so keys go on from where the mouse left it.
            var pointer = gui.MousePosition;
            for (var i = 0; i < buttonCount; i++)
            {
                if (buttonRects[i].Contains(pointer))
                {
                    focus = i;
                    break;
                }
            }
        }
    }

    private void DrawFocus(ImmediateGui gui)
    {
        if (focus < 0 || focus >= buttonCount)
        {
            return;
        }

        var ring = store_layout.Ring(buttonRects[focus]);
        for (var i = 0; i < focus_rings.Count; i++)
        {
            var texture = focus_rings[i];
            if (texture != null && texture.Width == (int)ring.Width && texture.Height == (int)ring.Height)
            {
                gui.DrawTexture(ring, texture);
                return;
            }
        }

        // No ring of that size: the first one stretched still shows where the focus is.
        if (focus_rings.Count > 0)
        {
            DrawTexture(gui, ring, focus_rings[0]);
        }
    }

    /// <summary>Offers of one kind to draw: as many as have a rectangle, a look, a price and a count.</summary>
    private static int OfferCount(List<Rect> rects, List<GuiStyle?> styles, List<int> prices, List<int> deals, store_text[] dealTexts, store_text[] priceTexts) =>
        Math.Min(Math.Min(rects.Count, styles.Count), Math.Min(Math.Min(prices.Count, deals.Count), Math.Min(dealTexts.Length, priceTexts.Length)));

    private void BuildTexts()
    {
        coinsText = new store_text();
        mediStock = new store_text("OWNED ");
        airStock = new store_text("OWNED ");
        mediDeals = Texts(medi_pack_deal.Count, "", medi_one, medi_many);
        airDeals = Texts(air_strike_pack_deal.Count, "", air_one, air_many);
        mediPrices = Texts(medi_prices.Count, "", "", "");
        airPrices = Texts(air_strike_prices.Count, "", "", "");
    }

    private static store_text[] Texts(int count, string prefix, string one, string many)
    {
        var texts = new store_text[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = new store_text(prefix, one, many);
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
