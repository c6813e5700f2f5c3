using System.Runtime.CompilerServices;
using Tarnvale.Platform.Input;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The player's driving input: the keys and gamepad buttons bound to the driving actions always
/// count, whatever on-screen scheme is chosen; the on-screen controls and the game's own
/// registered controls add to them.
/// </summary>
public static class PlayerDriveInput
{
    /// <summary>
    /// Weak keys: an entry here does not keep its host alive, and one host's controls never reach
    /// another's car.
    /// </summary>
    private static readonly ConditionalWeakTable<GameHost, List<IDriveInputSource>> Sources = new();

    /// <summary>Adds a control of the game's to the player's input on <paramref name="host"/> (once, however often added).</summary>
    public static void AddSource(GameHost host, IDriveInputSource source)
    {
        var list = Sources.GetOrCreateValue(host);
        if (!list.Contains(source))
        {
            list.Add(source);
        }
    }

    public static void RemoveSource(GameHost host, IDriveInputSource source)
    {
        // Looks up without creating a list, so removing from a host that has none does nothing.
        if (Sources.TryGetValue(host, out var list))
        {
            list.Remove(source);
        }
    }

    /// <summary>
    /// This frame's input. Steering that is only on or off (the keys, and the on-screen buttons)
    /// comes apart in <paramref name="keySteer"/> (-1, 0 or 1) for the car to ramp in; the returned
    /// steering is the analog controls' (the stick on its response curve, the wheel, joystick and tilt).
    /// </summary>
    public static DriveInput Read(GameHost host, out float keySteer)
    {
        var input = host.Input;
        keySteer = input.GetDigitalAction(InputAction.Right) - input.GetDigitalAction(InputAction.Left);
        var combined = new DriveInput(
            input.GetActionValue(InputAction.Throttle),
            input.GetActionValue(InputAction.Brake),
            KeySteering.StickCurve(input.GetAxisAction(InputAction.Right) - input.GetAxisAction(InputAction.Left)),
            input.GetAction(InputAction.Nitro),
            input.GetAction(InputAction.Handbrake));
        var canvas = VehicleCanvas.Active(host);
        if (canvas != null)
        {
            var touch = canvas.DriveState;
            if (canvas.ControlScheme == 0)
            {
                keySteer = MathF.Abs(touch.Steer) > MathF.Abs(keySteer) ? MathF.Sign(touch.Steer) : keySteer;
                touch = touch with { Steer = 0f };
            }

            combined = combined.Or(touch);
        }

        if (Sources.TryGetValue(host, out var sources))
        {
            for (var i = 0; i < sources.Count; i++)
            {
                combined = combined.Or(sources[i].DriveState);
            }
        }

        return combined with
        {
            Throttle = Math.Clamp(combined.Throttle, 0f, 1f),
            Brake = Math.Clamp(combined.Brake, 0f, 1f),
            Steer = Math.Clamp(combined.Steer, -1f, 1f),
        };
    }
}
