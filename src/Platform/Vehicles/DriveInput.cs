namespace Tarnvale.Platform.Vehicles;

/// <summary>One frame of driving input: pedals 0..1, steering -1..1, nitro and handbrake buttons.</summary>
public readonly record struct DriveInput(float Throttle, float Brake, float Steer, bool Boost, bool Handbrake)
{
    public static DriveInput None => default;

    /// <summary>Merges two sources: the stronger pedal, the larger steering, either button.</summary>
    public DriveInput Or(DriveInput other) => new(
        MathF.Max(Throttle, other.Throttle),
        MathF.Max(Brake, other.Brake),
        MathF.Abs(other.Steer) > MathF.Abs(Steer) ? other.Steer : Steer,
        Boost || other.Boost,
        Handbrake || other.Handbrake);
}
