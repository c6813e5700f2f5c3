namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// Counts how long a nearly still car has lain on its side or roof, and says when it is time for
/// the game to put it back on the road.
/// </summary>
internal sealed class RollOverTimer : IDeepCopy
{
    /// <summary>Roll (degrees, 0..360) strictly between these counts as overturned.</summary>
    public const float MinRoll = 60f;

    public const float MaxRoll = 300f;

    /// <summary>Only a car slower than this (km/h) counts: a car tumbling at speed may land on its wheels.</summary>
    public const float MaxSpeed = 5f;

    /// <summary>Seconds overturned before the reset is due.</summary>
    public const float ResetAfter = 3f;

    public float Seconds { get; set; }

    public static bool IsOverturned(float rollDegrees) => rollDegrees > MinRoll && rollDegrees < MaxRoll;

    /// <summary>
    /// One frame of <paramref name="dt"/> seconds: counts while slow and overturned, restarts once
    /// upright, holds while fast. True while the reset is due (each frame until the timer is restarted).
    /// </summary>
    public bool Step(float speed, Transform transform, float dt)
    {
        if (speed >= MaxSpeed)
        {
            return false;
        }

        if (!IsOverturned(transform.EulerAngles.Z))
        {
            Seconds = 0f;
            return false;
        }

        Seconds += dt;
        return Seconds > ResetAfter;
    }

    public object DeepCopy() => MemberwiseClone();
}
