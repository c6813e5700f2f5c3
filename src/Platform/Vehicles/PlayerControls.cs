namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// Hands the player's keys, pad and on-screen controls to the player's car each physics step, the
/// steering keys ramped in (<see cref="KeySteering"/>). Values the game set stand until the player
/// touches a control; when the player lets go of every control (and the ramped steering is back
/// at the centre), the car's inputs are cleared once and the game's values can stand again.
/// </summary>
internal sealed class PlayerControls : IDeepCopy
{
    private bool wrote;
    private float keySteer;

    /// <summary>The player's handbrake button (0 or 1), kept apart from the game's handbrake input.</summary>
    public float Handbrake { get; set; }

    public void Apply(VehicleController car, GameHost host)
    {
        var input = PlayerDriveInput.Read(host, out var keysHeld);
        keySteer = KeySteering.Step(keySteer, keysHeld, car.ForwardSpeed, host.Time.FixedDeltaTime);
        if (MathF.Abs(keySteer) > MathF.Abs(input.Steer))
        {
            input = input with { Steer = keySteer };
        }

        if (input == DriveInput.None)
        {
            if (wrote)
            {
                car.ThrottleInput = 0f;
                car.BrakeInput = 0f;
                car.SteerInput = 0f;
                car.BoostInput = 0f;
                Handbrake = 0f;
                wrote = false;
            }

            return;
        }

        wrote = true;
        car.ThrottleInput = input.Throttle;
        car.BrakeInput = input.Brake;
        car.SteerInput = input.Steer;
        car.BoostInput = input.Boost ? 2f : 0f;
        Handbrake = input.Handbrake ? 1f : 0f;
    }

    public object DeepCopy() => MemberwiseClone();
}
