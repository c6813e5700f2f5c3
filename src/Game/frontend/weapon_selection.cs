using System.Globalization;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The vehicle screen over the showroom: pages through the cars (cheapest first), buys the shown
/// car with earned coins, selects an owned one for the next level and shows the coins left. One
/// item panel per vehicle number carries the car's price or select button, its stat bars and its
/// upgrade rows. Prices are the cars' own numbers; labels only show them.
/// </summary>
public sealed class weapon_selection : Component
{
    /// <summary>Nothing sets it; kept for the developer screens.</summary>
    public static bool is_weapon_selection;

    /// <summary>The menu that switches panels (back to the main menu, on to the levels).</summary>
    public main_menu_1? menu;
    public int total_weapons = 3;
    public int current_weapon;

    /// <summary>Item panels by vehicle number (entry 0 is shown only for a stored vehicle 0).</summary>
    public List<SceneObject?> guns = new();
    public SceneObject? not_enough_coinobj;
    public SceneObject? ads_obj;
    public Text? total_coins_text;

    /// <summary>The shown car's name and its place in the line-up ("2 / 6").</summary>
    public Text? name_text;
    public Text? counter_text;

    /// <summary>The screen's keyboard group: its buttons follow the shown item's.</summary>
    public focus_group? group;
    public List<Button> fixed_buttons = new();

    /// <summary>Focused when the shown item has no buy or select button.</summary>
    public Button? main_fallback;

    public const string BuyButton = "buy";
    public const string SelectButton = "select";

    private static int[] ByPrice => game_data.vehicles_by_price;
    private static readonly string[] Counters = CounterTexts();

    public override void Awake()
    {
        ads_obj = FindWithTag(Tags.ads_obj);
        total_weapons = guns.Count - 1;

        // The menu's not-enough-coins panel is built after this screen: it is handed over here.
        not_enough_coinobj ??= menu?.nec_panel;
        foreach (var row in SceneObject.GetComponentsInChildren<inventory>(includeInactive: true))
        {
            row.not_enough_coinobj ??= not_enough_coinobj;
        }
    }

    public override void OnEnable()
    {
        show_total_coins();
        activate_weapon();
        set_game_data_values();
    }

    public override void OnDisable()
    {
        if (Showroom() is { } showroom)
        {
            showroom.make_allcharater_off();
        }
    }

    /// <summary>Shows the selected vehicle: its item panel and its model.</summary>
    public void activate_weapon()
    {
        var id = game_data.Instance.ist_weapon_no;
        for (var i = 1; i < guns.Count; i++)
        {
            guns[i]?.SetActive(i == id);
        }

        current_weapon = Math.Clamp(id, 1, Math.Max(1, total_weapons));
        if (id == 0 && guns.Count > 0)
        {
            guns[0]?.SetActive(true);
        }

        ShowModel();
        Caption();
    }

    /// <summary>Selects the shown vehicle when it is owned (a locked one is never raced), and reads its stat levels.</summary>
    public void set_game_data_values()
    {
        var data = game_data.Instance;
        if (data.is_owned(current_weapon))
        {
            data.ist_weapon_no = current_weapon;
        }

        // The developer screens' stat levels of the shown car (0 for a missing key).
        data.ist_clip_size = Stored(PrefKeys.weapon_stat(current_weapon, PrefKeys.stat_clipsize));
        data.ist_stability = Stored(PrefKeys.weapon_stability(current_weapon));
        data.zoom = Stored(PrefKeys.weapon_stat(current_weapon, PrefKeys.stat_zoom));
        RefreshItem();
    }

    /// <summary>The next dearer car, or the cheapest after the dearest.</summary>
    public void next_weapon_btn_click() => Page(+1);

    /// <summary>The next cheaper car, or the dearest before the cheapest.</summary>
    public void prev_weapon_btn_click() => Page(-1);

    /// <summary>Jumps to vehicle <paramref name="wep_no"/> (vehicle 1 for one past the last).</summary>
    public void next_weapon_btn_click(int wep_no)
    {
        Show(current_weapon, false);
        current_weapon = wep_no >= 1 && wep_no <= total_weapons ? wep_no : 1;
        Show(current_weapon, true);
        ShowModel();
        Caption();
        RefreshFocus();
        Click();
    }

    /// <summary>Buys the shown vehicle at its own price; short of coins the not-enough-coins panel opens over the screen.</summary>
    public void buy_weapon()
    {
        var outcome = game_data.Instance.buy_vehicle(current_weapon);
        switch (outcome)
        {
            case PurchaseOutcome.Bought:
                for (var i = 1; i < guns.Count; i++)
                {
                    guns[i]?.SetActive(false);
                }

                activate_weapon();
                show_total_coins();
                break;
            case PurchaseOutcome.NotEnoughCoins when not_enough_coinobj != null:
                nec_selection.Open(not_enough_coinobj, SceneObject, game_data.vehicle_price(current_weapon));
                break;
            case PurchaseOutcome.AlreadyOwned:
                set_game_data_values();
                break;
        }

        Click();
    }

    /// <summary>Shows the coins left and the shown item afresh (after a purchase here or in an upgrade row).</summary>
    public void show_total_coins()
    {
        if (total_coins_text != null)
        {
            total_coins_text.Value = VehicleShop.PriceText(game_data.Instance.total_coins);
        }

        RefreshItem();
    }

    /// <summary>On to the level selection with the selected car (the shown one when it is owned).</summary>
    public void next_pressed()
    {
        set_game_data_values();
        menu?.open_level_panel();
    }

    public void back_pressed()
    {
        FindWithTag(Tags.custom_banner)?.SendMessage(nameof(custom_banner.screen_change), SendOptions.Optional);
        menu?.back_of_character_selection_pressed();
    }

    /// <summary>Back from the not-enough-coins panel: the shown car again.</summary>
    public void on_character() => ShowModel();

    public void rate_us_pressed()
    {
        Host.Services.Urls.Open(links.rate_us_link);
        Click();
    }

    private void Page(int step)
    {
        var at = Array.IndexOf(ByPrice, current_weapon);
        var count = Math.Min(ByPrice.Length, total_weapons);
        if (count <= 0)
        {
            return;
        }

        var next = ByPrice[(((at < 0 ? 0 : at) + step) % count + count) % count];
        Show(current_weapon, false);
        current_weapon = next;
        Show(current_weapon, true);
        ShowModel();
        Caption();
        RefreshFocus();
        Click();
    }

    private void Show(int n, bool shown)
    {
        if (n >= 0 && n < guns.Count)
        {
            guns[n]?.SetActive(shown);
        }
    }

    /// <summary>Re-shows the shown item so its lock, buttons, bars and rows read the stored state.</summary>
    private void RefreshItem()
    {
        if (current_weapon >= 1 && current_weapon < guns.Count && guns[current_weapon] is { ActiveSelf: true } item)
        {
            item.SetActive(false);
            item.SetActive(true);
        }

        RefreshFocus();
    }

    private void ShowModel()
    {
        if (Showroom() is { } showroom)
        {
            showroom.make_allcharater_off();
            showroom.make_charater_on(current_weapon);
        }
    }

    private void Caption()
    {
        if (name_text != null)
        {
            name_text.Value = game_data.vehicle_name(current_weapon);
        }

        if (counter_text != null)
        {
            var at = Array.IndexOf(ByPrice, current_weapon);
            counter_text.Value = at >= 0 && at < Counters.Length ? Counters[at] : string.Empty;
        }
    }

    /// <summary>The keyboard walks the shown item's usable buttons, then the screen's own.</summary>
    private void RefreshFocus()
    {
        if (group == null || current_weapon < 0 || current_weapon >= guns.Count || guns[current_weapon] is not { } item)
        {
            return;
        }

        group.buttons.Clear();
        group.main_button = main_fallback;
        foreach (var b in item.GetComponentsInChildren<Button>())
        {
            group.buttons.Add(b);
            if (group.main_button == main_fallback && b.Name is BuyButton or SelectButton)
            {
                group.main_button = b;
            }
        }

        group.buttons.AddRange(fixed_buttons);
    }

    private int Stored(string key) => Prefs.HasKey(key) ? Prefs.GetInt(key) : 0;

    private characer_selection_env? Showroom() => FindWithTag(Tags.selection_cars)?.GetComponent<characer_selection_env>();

    private void Click() => ClickSound.Play(this, SendOptions.Required);

    private static string[] CounterTexts()
    {
        var texts = new string[game_data.vehicle_count];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = (i + 1).ToString(CultureInfo.InvariantCulture) + " / " + texts.Length.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
