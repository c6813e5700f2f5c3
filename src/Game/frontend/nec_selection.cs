using System.Globalization;
using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The not-enough-coins panel (tag "nec"): it comes up over the screen that tried to buy,
/// which stays in view behind it, says what the purchase costs and how many coins are missing,
/// remembers the panel it covered and brings it back on OK.
/// </summary>
public sealed class nec_selection : Component
{
    /// <summary>The prompt's words, the same in the menus and the level's store ("{0}" the price, "{1}" the balance, "{2}" the coins missing).</summary>
    public const string ShortfallText = "This costs {0} coins and you have {1}.\nYou need {2} more: win races to earn them.";

    /// <summary>The words when no price is known (the panel opened on its own).</summary>
    public const string GeneralText = "Win races to earn more coins";

    public SceneObject? prev_panel;

    /// <summary>The vehicle screen: told on OK to show its model again when it is the screen in view.</summary>
    public SceneObject? character_Selection_panel;

    /// <summary>The body label the shortfall is written on.</summary>
    public Text? body;

    /// <summary>The price of what was tried (0: no purchase, the general words).</summary>
    public int price;

    /// <summary>
    /// Brings up the panel over <paramref name="from"/> for a purchase of <paramref name="cost"/>
    /// coins; without a panel, one line says nothing could be shown.
    /// </summary>
    public static void Open(SceneObject? panel, SceneObject? from, int cost)
    {
        if (panel == null)
        {
            return;
        }

        if (panel.GetComponent<nec_selection>() is { } prompt)
        {
            prompt.price = cost;
        }

        panel.SetActive(true);
        if (from != null)
        {
            panel.SendMessage(Msgs.set_prev_panel, from, SendOptions.Required);
        }
    }

    /// <summary>The prompt's text for a price and a balance: what it costs, what there is and what is missing.</summary>
    public static string Shortfall(int cost, int balance) =>
        GameText.Format(
            ShortfallText,
            cost.ToString(CultureInfo.InvariantCulture),
            Math.Max(0, balance).ToString(CultureInfo.InvariantCulture),
            Math.Max(0, cost - Math.Max(0, balance)).ToString(CultureInfo.InvariantCulture));

    public override void Awake()
    {
        Tag = Tags.nec;
    }

    public override void OnEnable() => ShowBody();

    public override void OnDisable() => price = 0;

    public void set_prev_panel(SceneObject panel)
    {
        prev_panel = panel;
        ShowBody();
    }

    public void ok_pressed()
    {
        if (character_Selection_panel is { ActiveInHierarchy: true })
        {
            character_Selection_panel.SendMessage(nameof(weapon_selection.on_character), SendOptions.Required);
        }

        ClickSound.Play(this, SendOptions.Required);
        SceneObject.SetActive(false);
        prev_panel?.SetActive(true);
        show_val();
    }

    /// <summary>Every balance read-out shows the saves again.</summary>
    public void show_val() => show_values.RefreshAll(Host);

    private void ShowBody()
    {
        if (body == null)
        {
            return;
        }

        // The body wraps in its box, so the text keeps its size whatever its length.
        body.Value = price > 0 ? Shortfall(price, Prefs.GetInt(PrefKeys.total_coins)) : GameText.Of(GeneralText);
    }
}
