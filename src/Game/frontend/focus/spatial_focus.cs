using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend.Focus;

/// <summary>A way the arrow keys and the d-pad move the focus, as the player sees the screen.</summary>
public enum focus_direction
{
    Left,
    Right,
    Up,
    Down,
}

/// <summary>
/// Which widget the arrows move the focus to, from the widgets' screen rectangles (y grows
/// upwards, as the widget layout measures). A widget lies that way when its centre is beyond
/// the focused one's and it does not start behind it, and either it shares a band with the
/// focused one (overlaps it across the move), or its centre lies past the focused one's far
/// edge inside a cone round the direction (its gap across at most <see cref="ConeSlope"/>
/// times its distance along). A widget in the
/// band wins over one outside it unless that one lies wholly nearer; otherwise the nearest wins,
/// by the gap along the move plus the gap across it, weighed heavier for Left and Right, then the best lined up, then the
/// first listed. Nothing that way: no move (-1).
/// </summary>
public static class spatial_focus
{
    /// <summary>How far across the move a widget outside the band may lie, per unit along it (about 63 degrees each side).</summary>
    public const float ConeSlope = 2f;

    /// <summary>Widgets closer than this along the move lie beside, not beyond.</summary>
    private const float Beyond = 0.5f;

    /// <summary>
    /// How much more the gap across a move weighs than the gap along it. Screens lay widgets out in
    /// rows, so Left and Right keep to the row far more than Up and Down keep to a column: a widget
    /// across the screen in the same row beats a near one lower down.
    /// </summary>
    private const float AcrossRowWeight = 30f;
    private const float AcrossColumnWeight = 3f;

    /// <summary>
    /// The index of the widget to move to from <paramref name="from"/>, or -1 when nothing lies
    /// that way. Rectangles of no size (hidden or unusable widgets) are passed over.
    /// </summary>
    public static int Nearest(ReadOnlySpan<Rect> rects, int from, focus_direction direction)
    {
        if (from < 0 || from >= rects.Length)
        {
            return -1;
        }

        var origin = rects[from];
        var best = -1;
        var bestView = default(View);
        for (var i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            if (i == from || r.Width <= 0f || r.Height <= 0f)
            {
                continue;
            }

            var view = Measure(origin, r, direction);
            var weight = direction is focus_direction.Left or focus_direction.Right ? AcrossRowWeight : AcrossColumnWeight;
            if (view.Along <= Beyond || view.StartsBehind || (!view.InBand && (view.Along < view.OriginReach || view.CrossGap > ConeSlope * view.Along)))
            {
                continue;
            }

            if (best < 0 || Beats(view, bestView, weight))
            {
                best = i;
                bestView = view;
            }
        }

        return best;
    }

    private static bool Beats(View a, View b, float weight)
    {
        if (a.InBand != b.InBand)
        {
            var band = a.InBand ? a : b;
            var other = a.InBand ? b : a;
            if (band.Gap < other.FarGap)
            {
                return a.InBand;
            }
        }

        var da = a.Distance(weight);
        var db = b.Distance(weight);
        if (da != db)
        {
            return da < db;
        }

        return a.Across < b.Across;
    }

    /// <summary>
    /// The candidate seen from the origin along the move: how far its centre lies along (and how
    /// far the origin reaches), how far across, the free gaps along to its near and far edges,
    /// the gap across (0 inside the band).
    /// </summary>
    private static View Measure(Rect origin, Rect r, focus_direction direction)
    {
        var o = origin.Center;
        var c = r.Center;
        return direction switch
        {
            focus_direction.Right => new View(c.X - o.X, origin.Width / 2f, c.Y - o.Y, r.XMin - origin.XMax, r.XMax - origin.XMax, CrossGap(origin.YMin, origin.YMax, r.YMin, r.YMax), r.XMin < origin.XMin),
            focus_direction.Left => new View(o.X - c.X, origin.Width / 2f, c.Y - o.Y, origin.XMin - r.XMax, origin.XMin - r.XMin, CrossGap(origin.YMin, origin.YMax, r.YMin, r.YMax), r.XMax > origin.XMax),
            focus_direction.Up => new View(c.Y - o.Y, origin.Height / 2f, c.X - o.X, r.YMin - origin.YMax, r.YMax - origin.YMax, CrossGap(origin.XMin, origin.XMax, r.XMin, r.XMax), r.YMin < origin.YMin),
            _ => new View(o.Y - c.Y, origin.Height / 2f, c.X - o.X, origin.YMin - r.YMax, origin.YMin - r.YMin, CrossGap(origin.XMin, origin.XMax, r.XMin, r.XMax), r.YMax > origin.YMax),
        };
    }

    /// <summary>The gap between two spans; negative when they overlap (by that much).</summary>
    private static float CrossGap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(aMin, bMin) - MathF.Min(aMax, bMax);

    private readonly struct View
    {
        public View(float along, float originReach, float across, float gap, float farGap, float crossGap, bool startsBehind)
        {
            Along = along;
            OriginReach = originReach;
            Across = MathF.Abs(across);
            Gap = MathF.Max(0f, gap);
            FarGap = farGap;
            CrossGap = MathF.Max(0f, crossGap);
            InBand = crossGap < 0f;
            StartsBehind = startsBehind;
        }

        public float Along { get; }

        /// <summary>From the focused one's centre to its far edge along the move.</summary>
        public float OriginReach { get; }

        public float Across { get; }

        public float Gap { get; }

        public float FarGap { get; }

        public float CrossGap { get; }

        public bool InBand { get; }

        public bool StartsBehind { get; }

        public float Distance(float acrossWeight) => Gap + (acrossWeight * CrossGap);
    }
}
