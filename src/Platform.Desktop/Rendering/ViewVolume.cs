using System.Numerics;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>
/// What one camera can see: its frustum, cut short at <see cref="MaxDistance"/> where fog has
/// already hidden everything. A sphere is visible unless it lies wholly outside one plane.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 eye;
    private readonly Quaternion toView;
    private readonly float near;
    private readonly float far;
    private readonly float cosV;
    private readonly float sinV;
    private readonly float cosH;
    private readonly float sinH;

    /// <param name="fieldOfView">Vertical field of view in degrees.</param>
    /// <param name="hiddenBeyond">Distance past which nothing shows (fog); infinity when nothing hides.</param>
    public ViewVolume(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float near, float far, float hiddenBeyond = float.PositiveInfinity)
    {
        this.eye = eye;
        toView = Quaternion.Conjugate(rotation);
        this.near = near;
        this.far = far;
        MaxDistance = hiddenBeyond;
        var tanV = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var tanH = tanV * aspect;
        // Side planes through the eye: a point is outside when its distance along the plane normal exceeds its radius.
        cosV = 1f / MathF.Sqrt(1f + (tanV * tanV));
        sinV = tanV * cosV;
        cosH = 1f / MathF.Sqrt(1f + (tanH * tanH));
        sinH = tanH * cosH;
    }

    public float MaxDistance { get; }

    /// <summary>True when any part of the sphere may show; <paramref name="depth"/> is its centre's distance along the view.</summary>
    public bool Sees(Vector3 center, float radius, out float depth)
    {
        var d = center - eye;
        var p = Vector3.Transform(d, toView);
        depth = p.Z;
        if (p.Z + radius < near || p.Z - radius > far
            || (p.X * cosH) - (p.Z * sinH) > radius || (-p.X * cosH) - (p.Z * sinH) > radius
            || (p.Y * cosV) - (p.Z * sinV) > radius || (-p.Y * cosV) - (p.Z * sinV) > radius)
        {
            return false;
        }

        if (float.IsPositiveInfinity(MaxDistance))
        {
            return true;
        }

        var reach = MaxDistance + radius;
        return d.LengthSquared() <= reach * reach;
    }
}
