using System.Numerics;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// A car that meets a wall at a slant glances off along it: the wall takes the speed into it
/// (the physics does that), and the glance costs a share of the speed along it too, in
/// proportion to how hard the car came in.
/// </summary>
internal static class WallGlance
{
    /// <summary>Speed along the wall lost per unit of speed into it, for a stock car (contact loss 1).</summary>
    public const float Cost = 0.25f;

    /// <summary>Slower than this (m/s) into the wall is a touch, not a hit: it costs nothing more.</summary>
    public const float Touch = 1.5f;

    /// <summary>A hit this soon (s) after the last one is the same scrape going on along the next block.</summary>
    public const float SameScrape = 0.3f;

    /// <summary>
    /// The velocity after a glance: <paramref name="velocity"/> (with the speed into the wall
    /// already taken out) less <see cref="Cost"/> times <paramref name="approach"/> (m/s into the
    /// wall) times <paramref name="contactLoss"/> of its part along the wall, never past a standstill.
    /// </summary>
    public static Vector3 After(Vector3 velocity, Vector3 wallNormal, float approach, float contactLoss)
    {
        var n = new Vector3(wallNormal.X, 0f, wallNormal.Z);
        if (n.LengthSquared() < 1e-4f || approach < Touch || contactLoss <= 0f)
        {
            return velocity;
        }

        n = Vector3.Normalize(n);
        var along = velocity - (n * Vector3.Dot(velocity, n));
        along.Y = 0f;
        var speed = along.Length();
        if (speed < 1e-3f)
        {
            return velocity;
        }

        var lost = MathF.Min(speed, approach * Cost * contactLoss);
        return velocity - (along / speed * lost);
    }

    /// <summary>Speed (m/s) at which a car came into a wall, from the contact's relative velocity and its normal toward the car.</summary>
    public static float Approach(Vector3 relativeVelocity, Vector3 normalTowardCar)
    {
        var n = new Vector3(normalTowardCar.X, 0f, normalTowardCar.Z);
        return n.LengthSquared() < 1e-4f ? 0f : MathF.Max(0f, -Vector3.Dot(relativeVelocity, Vector3.Normalize(n)));
    }
}
