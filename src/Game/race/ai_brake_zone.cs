using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race;

/// <summary>
/// On a trigger volume of the AI route: while an AI car's driver is inside, it holds its
/// speed to <see cref="targetSpeed"/> (km/h). The vehicle controller's driver reads it.
/// </summary>
public sealed class ai_brake_zone : Component, IBrakeZone
{
    public const float DefaultTargetSpeed = 50f;

    public float targetSpeed = DefaultTargetSpeed;

    /// <summary>A value that is no speed (negative or not a number) holds cars to the default, not to a stop or reverse.</summary>
    public float TargetSpeed => IsSpeed(targetSpeed) ? targetSpeed : DefaultTargetSpeed;

    public override void Start()
    {
        if (!IsSpeed(targetSpeed))
        {
            Log.Warning($"Brake zone {Name}: target speed {targetSpeed} is not a speed; AI cars are held to {DefaultTargetSpeed} km/h");
        }
    }

    private static bool IsSpeed(float value) => value >= 0f;
}
