/*
 * Drives the player's car with W held and works the HUD's nitro button with the mouse, watching
 * IsBoosting and NitroReserve. The three stages build on one another: hold, release, then press
 * again while the button is greyed out. W stays down throughout, so a boost that ends is due to
 * the button and not to the throttle.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tests.Ingame;

public sealed class NitroButtonTests : GameTestBase
{
    [Fact]
    public void Holding_the_hud_nitro_button_boosts_the_player_car_until_released_or_greyed_out()
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 1 });
        host.RunSeconds(2.2f);
        var car = host.Find.ObjectOfType<game_starter>()!.car!.GetComponent<VehicleController>()!;
        var gui = host.Find.ObjectOfType<InGameGUI>()!;
        var canvas = host.Find.ObjectOfType<VehicleCanvas>()!;
        // The nitro control is the HUD's own button, so the vehicle canvas must not offer a second
        // one.
        Assert.DoesNotContain(canvas.Controls, c => c.Name == "nitro");
        Assert.NotNull(gui.NOS_Button);

        host.Input.PressKey(Key.W);
        host.RunSeconds(1f);
        var button = host.ScreenCenterOf("InGameGUI/NOS_Button");
        host.Input.SetMousePosition(button);
        host.Input.SetMouseButton(MouseButton.Left, true);
        var boosted = 0;
        for (var i = 0; i < 60; i++)
        {
            host.Step(1f / 60f);
            boosted += car.IsBoosting ? 1 : 0;
        }

        // Sixty steps of 1/60 s make one second; up to nine frames may pass without a boost.
        Assert.True(boosted > 50, $"boosted in {boosted} of 60 frames");
        Assert.InRange(car.NitroReserve, 70f, 85f);

        host.Input.SetMouseButton(MouseButton.Left, false);
        host.RunFrames(3);
        // Read three frames after the release, so the boost has ended and any later change would
        // be a leak.
        var reserve = car.NitroReserve;
        host.RunSeconds(0.5f);
        Assert.False(car.IsBoosting);
        Assert.Equal(reserve, car.NitroReserve);

        gui.Make_NOS_Interactable_False();
        Assert.False(gui.NOS_Button!.Interactable);
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.RunSeconds(0.5f);
        Assert.False(car.IsBoosting);
        Assert.Equal(reserve, car.NitroReserve);

        gui.Make_NOS_Interactable();
        Assert.True(gui.NOS_Button.Interactable);
    }
}
