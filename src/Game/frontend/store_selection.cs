using System.Globalization;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The store panel: pages of offers behind tabs (repair kits, EMP blasts, cars), bought with the
/// coins the races pay. Every purchase reads the balance and the stock from the saves at that
/// moment, so a count that changed elsewhere while the store was open is added to, not
/// overwritten. Short of coins, the not-enough-coins panel comes up over the store, which stays
/// in view behind it. In a level the game stands still while the store is open; closing it
/// gives the game back the time scale it had.
/// </summary>
public sealed class store_selection : Component
{
    public SceneObject? nec_panel;
    public bool is_game_play;
    public int total_coins;
    public int total_medi_pack;
    public int total_air_strike_pack;
    public int total_rocket_pack;
    public SceneObject? prev_panel;
    public SceneObject? prev_panel_1;

    /// <summary>The item pages; exactly one is shown.</summary>
    public List<SceneObject?> store_item_active = new() { null, null, null, null };
    public int panel_to_activate;

    /// <summary>The tab buttons' plates by page (the shown page's tab is lit).</summary>
    public List<Image?> tabs = new();

    private float timeScaleBefore = 1f;

    public override void Start()
    {
        ShowPage(panel_to_activate);

        // Inside a level there is a level controller; the menu has none.
        is_game_play = FindObjectOfType<GameManager>() != null;
        get_count_of_items();
        if (is_game_play)
        {
            Time.TimeScale = 0f;
        }
    }

    public override void OnEnable()
    {
        timeScaleBefore = Time.TimeScale;
        if (is_game_play)
        {
            Time.TimeScale = 0f;
        }

        ShowPage(panel_to_activate);
        get_count_of_items();
    }

    public override void OnDisable() => Time.TimeScale = is_game_play ? timeScaleBefore : 1f;

    public void buy_medic_pack(SceneObject obj_clicked) => BuyPack(obj_clicked, PrefKeys.medic_pack_count);

    public void buy_air_strike_pack(SceneObject obj_clicked) => BuyPack(obj_clicked, PrefKeys.air_strike_count);

    /// <summary>Buys the car a button sells; one owned already is selected instead.</summary>
    public void buy_vehicle(SceneObject obj_clicked)
    {
        if (Offer(obj_clicked) is not { vehicle_number: > 0 } meta)
        {
            Log.Error("Store button \"" + obj_clicked.Name + "\" sells no car");
            return;
        }

        var data = game_data.Instance;
        switch (data.buy_vehicle(meta.vehicle_number))
        {
            case PurchaseOutcome.Bought:
                get_count_of_items();
                RefreshPage();
                break;
            case PurchaseOutcome.AlreadyOwned:
                data.select_vehicle(meta.vehicle_number);
                break;
            case PurchaseOutcome.NotEnoughCoins:
                NotEnoughCoins(game_data.vehicle_price(meta.vehicle_number));
                break;
        }

        Click();
    }

    public void button_item_clicked(int no)
    {
        ShowPage(no);
        Click();
    }

    public void open_store_panel_no(int temp)
    {
        panel_to_activate = temp;
        ShowPage(temp);
    }

    public void set_prev_panel(SceneObject obj) => prev_panel = obj;

    public void set_prev_1_panel(SceneObject obj) => prev_panel_1 = obj;

    public void prev_panel_store(SceneObject obj)
    {
        prev_panel = obj;
        SceneObject.SetActive(false);
    }

    public void prev_panel_1_store(SceneObject obj)
    {
        prev_panel_1 = obj;
        SceneObject.SetActive(false);
    }

    /// <summary>Closes the store; in a level still running, the panels it was opened from come back.</summary>
    public void play_btn_pressed()
    {
        if (is_game_play && FindObjectOfType<GameManager>() is { } manager && !manager.is_game_ended())
        {
            prev_panel?.SetActive(true);
            prev_panel_1?.SetActive(true);
        }

        SceneObject.SetActive(false);
        Click();
    }

    /// <summary>Closes the store; in the menu, the panels it was opened from come back.</summary>
    public void back_pressed()
    {
        SceneObject.SetActive(false);
        if (!is_game_play)
        {
            prev_panel?.SetActive(true);
            prev_panel_1?.SetActive(true);
        }

        Click();
    }

    public void back_simple() => SceneObject.SetActive(false);

    public void header_off() => SceneObject.SetActive(false);

    public void open_nec_panel()
    {
        if (nec_panel != null && !nec_panel.ActiveSelf)
        {
            nec_panel.SetActive(true);
        }
    }

    /// <summary>Reads the balance and the stock afresh and shows them.</summary>
    public void get_count_of_items()
    {
        total_coins = Prefs.GetInt(PrefKeys.total_coins);
        total_medi_pack = Prefs.GetInt(PrefKeys.medic_pack_count);
        total_air_strike_pack = Prefs.GetInt(PrefKeys.air_strike_count);
        total_rocket_pack = Prefs.GetInt(PrefKeys.rocket_count);
        show_values_function();
        if (is_game_play)
        {
            FindObjectOfType<store_item_controller>()?.calculate_variable_values();
        }
    }

    /// <summary>Every balance and stock read-out on screen shows the saves again.</summary>
    public void show_values_function() => show_values.RefreshAll(Host);

    private void BuyPack(SceneObject obj_clicked, string stockKey)
    {
        if (Offer(obj_clicked) is not { } meta)
        {
            Log.Error("Store button \"" + obj_clicked.Name + "\" has no purchase_meta; nothing is sold");
            return;
        }

        if (meta.price < 0 || meta.number_of_items <= 0)
        {
            Log.Error("Store button \"" + obj_clicked.Name + "\" sells " + meta.number_of_items + " for " + meta.price + " coins; nothing is sold");
            return;
        }

        if (!CoinBalance.Spend(Prefs, meta.price))
        {
            NotEnoughCoins(meta.price);
            Click();
            return;
        }

        var stock = (long)Math.Max(0, Prefs.GetInt(stockKey)) + meta.number_of_items;
        Prefs.SetInt(stockKey, (int)Math.Min(int.MaxValue, stock));
        get_count_of_items();
        Click();
    }

    /// <summary>The not-enough-coins prompt over the store, which stays in view behind it and is there again on OK.</summary>
    private void NotEnoughCoins(int price)
    {
        if (nec_panel == null)
        {
            Log.Warning("Not enough coins, and the store has no not-enough-coins panel to say so");
            return;
        }

        nec_selection.Open(nec_panel, SceneObject, price);
    }

    private void ShowPage(int no)
    {
        if (no < 0 || no >= store_item_active.Count || store_item_active[no] == null)
        {
            Log.Warning("The store has no page " + no.ToString(CultureInfo.InvariantCulture) + "; page 0 is shown");
            no = 0;
        }

        for (var i = 0; i < store_item_active.Count; i++)
        {
            store_item_active[i]?.SetActive(i == no);
        }

        for (var i = 0; i < tabs.Count; i++)
        {
            if (tabs[i] is { } tab)
            {
                tab.Color = i == no ? UiTheme.Primary : UiTheme.Secondary;
            }
        }

        panel_to_activate = no;
    }

    /// <summary>Shows the current page afresh, so its cars' lock indicators read the saves again.</summary>
    private void RefreshPage()
    {
        if (store_item_active[panel_to_activate] is { } page)
        {
            page.SetActive(false);
            page.SetActive(true);
        }
    }

    private static purchase_meta? Offer(SceneObject obj) => obj.GetComponent<purchase_meta>();

    private void Click() => ClickSound.Play(this, SendOptions.Required);
}
