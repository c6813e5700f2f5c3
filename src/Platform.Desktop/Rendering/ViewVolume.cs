using System.Numerics;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>
/// What one camera can see: its frustum, cut short at <see cref="MaxDistance"/> where fog has
/// already hidden everything, and for surface detail at <see cref="DetailDistance"/>. A sphere
/// is visible unless it lies wholly outside one plane or past its distance.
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
    /// <param name="detailHiddenBeyond">Distance past which surface detail does not show.</param>
    public ViewVolume(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float near, float far, float hiddenBeyond = float.PositiveInfinity, float detailHiddenBeyond = float.PositiveInfinity)
    {
        DetailDistance = Math.Min(hiddenBeyond, detailHiddenBeyond);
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

    public float DetailDistance { get; }

    /// <summary>True when any part of the sphere may show; <paramref name="depth"/> is its centre's distance along the view.</summary>
    public bool Sees(Vector3 center, float radius, out float depth) => Sees(center, radius, MaxDistance, out depth);

    /// <summary>As <see cref="Sees(Vector3, float, out float)"/>, for surface detail.</summary>
    public bool SeesDetail(Vector3 center, float radius, out float depth) => Sees(center, radius, DetailDistance, out depth);

    private bool Sees(Vector3 center, float radius, float maxDistance, out float depth)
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

        if (float.IsPositiveInfinity(maxDistance))
        {
            return true;
        }

        var reach = maxDistance + radius;
        return d.LengthSquared() <= reach * reach;
    }
}
