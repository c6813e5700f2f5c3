/*
 * Plays level 1 through the real HUD and checks the item buttons against the stored prefs. Each
 * test gets a host from `Level`, which writes stock and armour before the game is set up, then
 * lets the race run some seconds before it reads the buttons. Input goes in as mouse, key or
 * gamepad state and takes effect only when frames are stepped. What comes out is read from two
 * sides, the prefs for the stock and the scene objects for what the player sees.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.Ingame;

/// <summary>The race HUD's item buttons: stock, the keys or pad buttons they name, the mouse, the armour's chip and the first race's hint.</summary>
public sealed class ItemButtonsTests : GameTestBase
{
    private const string Hud = "InGameGUI/";

    /// <summary>
    /// The prefs are written before `Configure`, so the level starts with this stock and armour
    /// already in place. A test that needs two races to share what was saved passes the same
    /// `store` to both calls.
    /// </summary>
    private static GameHost Level(int kits, int blasts, bool armour = false, Platform.Persistence.IPrefsStore? store = null)
    {
        var host = NewHost(store);
        host.Prefs.SetInt(PrefKeys.medic_pack_count, kits);
        host.Prefs.SetInt(PrefKeys.air_strike_count, blasts);
        host.Prefs.SetInt(PrefKeys.armour_equipped, armour ? 1 : 0);
        GameSetup.Configure(host, new GameStartOptions { Level = 1, Autoplay = true });
        return host;
    }

    private static string TextAt(GameHost host, string path) => host.Find.ByPath(Hud + path)!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_buttons_show_the_stock_and_their_keys_and_a_click_uses_the_item()
    {
        using var host = Level(kits: 2, blasts: 4);
        host.RunSeconds(6f);
        Assert.Equal("\u00D72", TextAt(host, ItemButtonsBuilder.KitName + "/item count"));
        Assert.Equal("\u00D74", TextAt(host, ItemButtonsBuilder.BlastName + "/item count"));
        Assert.Equal("1", TextAt(host, ItemButtonsBuilder.KitName + "/key plate/key name"));
        Assert.Equal("2", TextAt(host, ItemButtonsBuilder.BlastName + "/key plate/key name"));
        Assert.False(host.Find.ByPath(Hud + ItemButtonsBuilder.BlastName + "/" + ItemButtonsBuilder.ArmourName)!.ActiveSelf);

        // Button down for one frame and up in the next makes one click. The second frame after the
        // release gives the HUD time to redraw, so the count reads 3 after 4.
        host.Input.SetMousePosition(host.ScreenCenterOf(Hud + ItemButtonsBuilder.BlastName));
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.RunFrames(2);
        Assert.Equal(3, host.Prefs.GetInt(PrefKeys.air_strike_count));
        Assert.Equal("\u00D73", TextAt(host, ItemButtonsBuilder.BlastName + "/item count"));
        var blast = host.Find.ByPath(Hud + ItemButtonsBuilder.BlastName)!.GetComponent<Button>()!;
        Assert.False(blast.Interactable);
        // Three blasts are still in stock while the button is off, so it is the use that blocks it
        // and not an empty stock. 5.1 seconds later it must be ready again.
        host.RunSeconds(5.1f);
        Assert.True(blast.Interactable);

        // The gamepad drives: the buttons name its d-pad; a key names the keyboard's again.
        host.Input.SetGamepadButton(GamepadButton.DpadLeft, true);
        host.Step();
        host.Input.SetGamepadButton(GamepadButton.DpadLeft, false);
        host.Step();
        // The d-pad press does two things at once: it uses a kit, 2 down to 1, and it switches the
        // names on both buttons.
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.medic_pack_count));
        Assert.Equal("\u25C0", TextAt(host, ItemButtonsBuilder.KitName + "/key plate/key name"));
        Assert.Equal("\u25B6", TextAt(host, ItemButtonsBuilder.BlastName + "/key plate/key name"));
        host.Input.TapKey(Key.W);
        host.Step();
        Assert.Equal("1", TextAt(host, ItemButtonsBuilder.KitName + "/key plate/key name"));
    }

    [Fact]
    public void An_empty_stock_greys_its_button_and_the_armour_chip_shows_while_the_armour_is_fitted()
    {
        using var host = Level(kits: 0, blasts: 1, armour: true);
        host.RunSeconds(6f);
        Assert.False(host.Find.ByPath(Hud + ItemButtonsBuilder.KitName)!.GetComponent<Button>()!.Interactable);
        Assert.True(host.Find.ByPath(Hud + ItemButtonsBuilder.BlastName)!.GetComponent<Button>()!.Interactable);
        Assert.True(host.Find.ByPath(Hud + ItemButtonsBuilder.BlastName + "/" + ItemButtonsBuilder.ArmourName)!.ActiveInHierarchy);
        Assert.Equal(0.5f, host.Find.ObjectOfType<game_starter>()!.car!.GetComponent<Platform.Vehicles.VehicleController>()!.ContactLossShare);

        // With 0 kits the key must do nothing; a use that went through would leave -1 in the
        // prefs.
        host.Input.TapKey(Key.Alpha1);
        host.Step();
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.medic_pack_count));
    }

    [Fact]
    public void The_first_race_with_items_in_stock_says_once_how_to_use_them()
    {
        var store = new Platform.Persistence.MemoryPrefsStore();
        // The first host is disposed before the second starts, and the shared store carries over
        // that the hint was shown. The hint is still hidden at 1 second, up at 5 seconds and gone
        // `HintSeconds` later.
        using (var first = Level(kits: 1, blasts: 0, store: store))
        {
            first.RunSeconds(1f);
            Assert.False(first.Find.ByPath(Hud + ItemButtonsBuilder.HintName)!.ActiveSelf);
            first.RunSeconds(4f);
            Assert.True(first.Find.ByPath(Hud + ItemButtonsBuilder.HintName)!.ActiveSelf);
            first.RunSeconds(item_buttons.HintSeconds);
            Assert.False(first.Find.ByPath(Hud + ItemButtonsBuilder.HintName)!.ActiveSelf);
        }

        using var next = Level(kits: 1, blasts: 0, store: store);
        // 6 seconds lies past the point where the first race had its hint up, so a second showing
        // would be seen here.
        next.RunSeconds(6f);
        Assert.False(next.Find.ByPath(Hud + ItemButtonsBuilder.HintName)!.ActiveSelf);
    }

    [Fact]
    public void A_race_with_no_items_says_nothing_of_them()
    {
        using var host = Level(kits: 0, blasts: 0);
        host.RunSeconds(6f);
        Assert.False(host.Find.ByPath(Hud + ItemButtonsBuilder.HintName)!.ActiveSelf);
        // The flag stays 0, so a race without items does not use up the one showing of the hint.
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.items_hint_shown));
    }
}
