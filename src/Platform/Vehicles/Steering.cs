namespace Tarnvale.Platform.Vehicles;

/// <summary>Front-wheel steering: the lock narrows with speed, and the wheels turn toward the wanted angle at a set rate.</summary>
internal static class Steering
{
    /// <summary>
    /// Largest lock (degrees) at <paramref name="forwardSpeed"/>: full lock at a standstill, the
    /// high-speed lock at top speed, narrowing fastest at low speed (by the square root of the speed share).
    /// </summary>
    public static float Limit(float fullLock, float highSpeedLock, float topSpeed, float forwardSpeed)
    {
        var share = Math.Clamp(MathF.Abs(forwardSpeed) / MathF.Max(1f, topSpeed), 0f, 1f);
        return fullLock + ((highSpeedLock - fullLock) * MathF.Sqrt(share));
    }

    /// <summary>The wheel angle after <paramref name="dt"/>, turning at <paramref name="degreesPerSecond"/> toward input -1..1 times the lock.</summary>
    public static float Follow(float angle, float input, float limit, float degreesPerSecond, float dt) =>
        MathUtil.MoveTowards(angle, Math.Clamp(input, -1f, 1f) * limit, degreesPerSecond * dt);
}
