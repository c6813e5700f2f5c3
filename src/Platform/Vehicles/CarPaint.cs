/*
 * Holds three colours as one immutable value, compared member by member, with a shared red-bodied
 * default.
 */
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Vehicles;

/// <summary>The colours of a built car.</summary>
public sealed record CarPaint(Color Body, Color Cabin, Color Trim)
{
    public static CarPaint Default { get; } = new(new Color(0.85f, 0.12f, 0.1f), new Color(0.2f, 0.25f, 0.32f), new Color(0.1f, 0.1f, 0.1f));
}
