using System.Globalization;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The race HUD's item buttons: the repair kit and the EMP blast with their stock, the armour
/// plating while it is fitted. The item 1 action (key 1 or the pad's d-pad left, unless rebound)
/// uses a repair kit, item 2 (key 2 or d-pad right) an EMP blast, a click on a button does too; each button shows its key, or its pad
/// button while the gamepad drives, and how long until it can be used again. The first race
/// with items in stock says once how to use them.
/// </summary>
public sealed class item_buttons : Component
{
    /// <summary>The default keys and buttons of the two items' actions, as the buttons name them.</summary>
    public const Key KitKey = Key.Alpha1;
    public const Key BlastKey = Key.Alpha2;
    public const GamepadButton KitPad = GamepadButton.DpadLeft;
    public const GamepadButton BlastPad = GamepadButton.DpadRight;

    public const string HintKey = "Your items are on the right: press their key or button, or click them.";
    public const float HintSeconds = 7f;

    public string kit_key_name = "1";
    public string blast_key_name = "2";
    public string kit_pad_name = "\u25C0";
    public string blast_pad_name = "\u25B6";

    public InGameGUI? gui;
    public store_item_controller? items;
    public Button? kit_button;
    public Button? blast_button;
    public Text? kit_count;
    public Text? blast_count;
    public Text? kit_key;
    public Text? blast_key;
    public Image? kit_wait;
    public Image? blast_wait;
    public SceneObject? armour_chip;
    public SceneObject? hint;

    private static readonly string[] Counts = MakeCounts();
    private int shownKits = -1;
    private int shownBlasts = -1;
    private bool padShown;
    private bool keysNamed;
    private float hintLeft;

    /// <summary>Whether the key names show the gamepad's buttons now.</summary>
    public bool pad_names_shown => padShown;

    public override void Update()
    {
        if (gui == null || items == null)
        {
            return;
        }

        FollowDevice();
        if (items.race_running && !focus_navigator.OverlayHasKeys(this))
        {
            if (Input.TakeActionDown(InputAction.Item1))
            {
                gui.medi_kit_pressed();
            }
            else if (Input.TakeActionDown(InputAction.Item2))
            {
                gui.air_strike_pressed();
            }
        }

        ShowStock();
        ShowHint();
    }

    public void kit_pressed() => gui?.medi_kit_pressed();

    public void blast_pressed() => gui?.air_strike_pressed();

    private void ShowStock()
    {
        var kits = items!.medic_pack_count;
        var blasts = items.air_strike_count;
        if (kits != shownKits && kit_count != null)
        {
            kit_count.Value = Count(kits);
        }

        if (blasts != shownBlasts && blast_count != null)
        {
            blast_count.Value = Count(blasts);
        }

        shownKits = kits;
        shownBlasts = blasts;
        var kitWait = items.wait_for(items.kit_ready_at);
        var blastWait = items.wait_for(items.blast_ready_at);
        SetUsable(kit_button, kit_wait, kits, kitWait);
        SetUsable(blast_button, blast_wait, blasts, blastWait);
        if (armour_chip != null && armour_chip.ActiveSelf != items.armour_equipped)
        {
            armour_chip.SetActive(items.armour_equipped);
        }
    }

    private void SetUsable(Button? button, Image? wait, int stock, float seconds)
    {
        var usable = stock > 0 && seconds <= 0f && items!.race_running;
        if (button != null && button.Interactable != usable)
        {
            button.Interactable = usable;
        }

        if (wait != null)
        {
            wait.FillAmount = seconds / store_item_controller.use_gap;
        }
    }

    /// <summary>The first race with items in stock says once how to use them.</summary>
    private void ShowHint()
    {
        if (hint == null)
        {
            return;
        }

        if (hintLeft > 0f)
        {
            hintLeft -= Time.DeltaTime;
            if (hintLeft <= 0f || !items!.race_running)
            {
                hintLeft = 0f;
                hint.SetActive(false);
            }

            return;
        }

        if (items!.race_running && (items.medic_pack_count > 0 || items.air_strike_count > 0) && Prefs.GetInt(PrefKeys.items_hint_shown) == 0)
        {
            Prefs.SetInt(PrefKeys.items_hint_shown, 1);
            hintLeft = HintSeconds;
            hint.SetActive(true);
        }
    }

    /// <summary>The keys' names follow what drives: a gamepad's buttons once one is used, the keyboard's again at a key or the mouse.</summary>
    private void FollowDevice()
    {
        var pad = padShown;
        if (Input.AnyKeyDown)
        {
            pad = false;
        }

        if (Input.GetGamepadButtonDown(GamepadButton.South) || Input.GetGamepadButtonDown(KitPad) || Input.GetGamepadButtonDown(BlastPad)
            || Input.GetGamepadButton(GamepadButton.South) || Input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.2f || MathF.Abs(Input.GetGamepadAxis(GamepadAxis.LeftX)) > 0.2f)
        {
            pad = true;
        }

        if (pad == padShown && keysNamed)
        {
            return;
        }

        padShown = pad;
        keysNamed = true;
        if (kit_key != null)
        {
            kit_key.Value = pad ? kit_pad_name : kit_key_name;
        }

        if (blast_key != null)
        {
            blast_key.Value = pad ? blast_pad_name : blast_key_name;
        }
    }

    private static string Count(int n) => n < Counts.Length ? Counts[Math.Max(0, n)] : Counts[^1];

    private static string[] MakeCounts()
    {
        var counts = new string[101];
        for (var i = 0; i < 100; i++)
        {
            counts[i] = "\u00D7" + i.ToString(CultureInfo.InvariantCulture);
        }

        counts[100] = "\u00D799+";
        return counts;
    }
}
