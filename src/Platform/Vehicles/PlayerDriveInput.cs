using System.Runtime.CompilerServices;
using Tarnvale.Platform.Input;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The player's driving input: keyboard (arrows or WASD, space handbrake, shift or N nitro)
/// and gamepad always count, whatever on-screen scheme is chosen; the on-screen controls and the
/// game's own registered controls add to them.
/// </summary>
public static class PlayerDriveInput
{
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
        var throttle = input.GetKey(Key.Up) || input.GetKey(Key.W) ? 1f : 0f;
        var brake = input.GetKey(Key.Down) || input.GetKey(Key.S) ? 1f : 0f;
        var steer = 0f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D))
        {
            steer += 1f;
        }

        if (input.GetKey(Key.Left) || input.GetKey(Key.A))
        {
            steer -= 1f;
        }

        var boost = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) || input.GetKey(Key.N);
        var handbrake = input.GetKey(Key.Space);
        keySteer = steer;
        var keys = new DriveInput(throttle, brake, 0f, boost, handbrake);

        var stick = input.GetGamepadAxis(GamepadAxis.LeftX);
        var pad = new DriveInput(
            MathF.Max(0f, input.GetGamepadAxis(GamepadAxis.RightTrigger)) + (input.GetGamepadButton(GamepadButton.South) ? 1f : 0f),
            MathF.Max(0f, input.GetGamepadAxis(GamepadAxis.LeftTrigger)) + (input.GetGamepadButton(GamepadButton.West) ? 1f : 0f),
            KeySteering.StickCurve(stick),
            input.GetGamepadButton(GamepadButton.North) || input.GetGamepadButton(GamepadButton.RightShoulder),
            input.GetGamepadButton(GamepadButton.East) || input.GetGamepadButton(GamepadButton.LeftShoulder));

        var combined = keys.Or(pad);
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
