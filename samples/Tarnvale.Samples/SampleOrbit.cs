/*
 * Computes the object's place on a circle around Center from the clock alone, once at the start
 * and again in each LateUpdate, so no error builds up over frames.
 */
using System.Numerics;
using Tarnvale.Platform;

namespace Tarnvale.Samples;

/// <summary>Circles the sample scene slowly, looking at its centre.</summary>
public sealed class SampleOrbit : Component
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 19f;

    public float Height { get; set; } = 6f;

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 6f;

    public float StartAngle { get; set; } = 235f;

    public override void Start() => Place();

    public override void LateUpdate() => Place();

    private void Place()
    {
        // With the defaults, 10 s gives 235 + 60 = 295 degrees, and a full turn takes 60 s.
        var a = (StartAngle + (Time.Time * Speed)) * MathUtil.Deg2Rad;
        var p = Center + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.Position = p;
        Transform.LookAt(Center + new Vector3(0, 1f, 0));
    }
}
