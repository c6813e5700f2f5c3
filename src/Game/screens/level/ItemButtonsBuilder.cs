/*
 * Adds the race HUD's buttons for using a repair kit or an EMP blast, with their counts, key names
 * and wait bars, and hands these to one item_buttons component that also owns the click handlers.
 * Build needs the controller's store_controller to be set already, so it runs after the item
 * stores are built. Both buttons join the controller's race HUD list, while the armour chip and
 * the hint start hidden.
 */
using System.Numerics;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Level;

/// <summary>The race HUD's item buttons, stacked above the nitro button: repair kit, EMP blast, the armour's chip and the first race's hint.</summary>
internal static class ItemButtonsBuilder
{
    public const string KitName = "repair kit button";
    public const string BlastName = "emp blast button";
    public const string ArmourName = "armour chip";
    public const string HintName = "items hint";

    private static readonly Vector2 BottomRight = new(1f, 0f);
    /// <summary>
    /// At 84 high, the buttons' centres at 390 and 484 leave 10 units between them, and the kit's
    /// lower edge at 348 clears the nitro button's top at 285 + 46 = 331.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(124, 84);

    public static void Build(SceneObject root, InGameGUI gui)
    {
        // Comes before the buttons because they bind its kit_pressed and blast_pressed as they are
        // made.
        var buttons = root.AddComponent<item_buttons>();
        buttons.gui = gui;
        buttons.items = gui.store_controller;

        var kit = Item(root, KitName, "REPAIR KITS", new Vector2(-103, 390), UiTheme.Win, buttons.kit_pressed);
        (buttons.kit_button, buttons.kit_count, buttons.kit_key, buttons.kit_wait) = kit;
        var blast = Item(root, BlastName, "EMP BLASTS", new Vector2(-103, 484), UiTheme.Nitro, buttons.blast_pressed);
        (buttons.blast_button, buttons.blast_count, buttons.blast_key, buttons.blast_wait) = blast;

        // On the blast button's left, so it shows and hides with the race HUD.
        var armour = UiKit.Chip(blast.Button.SceneObject, ArmourName, UiKit.Center, new Vector2(-140, 0), new Vector2(132, 40), UiTheme.Chip);
        UiKitForms.Translated(armour, "armour text", "ARMOUR PLATING", 14, TextAnchor.MiddleCenter, UiTheme.Accent, Vector2.Zero, new Vector2(124, 36));
        armour.SetActive(false);
        buttons.armour_chip = armour;

        // Centred at height 437, midway between the two buttons, with its right edge at -455 + 270
        // = -185, which is 20 units short of their left edge at -165.
        var hint = UiKit.Chip(root, HintName, BottomRight, new Vector2(-455, 437), new Vector2(540, 64), UiTheme.Window.WithAlpha(0.9f));
        var words = UiKitForms.Translated(hint, "items hint text", item_buttons.HintKey, UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.Ink, Vector2.Zero, new Vector2(520, 60));
        // A translation may be longer than the 520 units of the box, so the words may run on to a
        // second line.
        words.Wrap = true;
        hint.SetActive(false);
        buttons.hint = hint;

        // The armour chip needs no entry of its own, being a child of the blast button.
        gui.objs_to_disable.Add(kit.Button.SceneObject);
        gui.objs_to_disable.Add(blast.Button.SceneObject);
    }

    /// <summary>
    /// Builds one button and returns its changing parts in the order both callers unpack them;
    /// count and key are both Text, so swapping them would still compile.
    /// </summary>
    private static (Button Button, Text Count, Text Key, Image Wait) Item(SceneObject root, string name, string key, Vector2 at, Color colour, Action onClick)
    {
        var button = UiKit.Button(root, name, string.Empty, at, ButtonSize, ButtonStyle.Secondary, onClick, BottomRight);
        button.SceneObject.GetComponent<Image>()!.Color = colour.WithAlpha(0.8f);
        UiKitForms.Translated(button.SceneObject, "item name", key, 14, TextAnchor.MiddleCenter, UiTheme.Ink, new Vector2(0, 27), new Vector2(118, 22));
        var count = UiKit.Label(button.SceneObject, "item count", string.Empty, 28, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2(20, -4), new Vector2(76, 34));
        var plate = UiKit.Chip(button.SceneObject, "key plate", UiKit.Center, new Vector2(-38, -4), new Vector2(34, 32), UiTheme.Window.WithAlpha(0.85f));
        // The plate lies over the button, and as a pointer target it would take presses meant for
        // it.
        plate.GetComponent<Image>()!.RaycastTarget = false;
        var keyName = UiKit.Label(plate, "key name", string.Empty, 20, TextAnchor.MiddleCenter, UiTheme.Accent);
        var wait = UiKit.Bar(button.SceneObject, "item wait", new Vector2(0.5f, 0f), new Vector2(0, 9), new Vector2(104, 6), Color.White);
        // Bar returns the fill, whose parent is the track behind it; the track is taken out of
        // pointer hits for the same reason as the key plate.
        wait.SceneObject.Transform.Parent!.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        return (button, count, keyName, wait);
    }
}
