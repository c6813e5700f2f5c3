using System.Numerics;
using Tarnvale.Game.Race.Laps;
using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.World.Track;

/// <summary>
/// Places the progress markers of the marker race ("PositionSensor" objects with a
/// <see cref="position_sensor"/>) along a track, so that a level can rank its racers by them.
/// </summary>
internal static class PositionSensors
{
    /// <summary>Distance between markers along a track that is sampled by <see cref="Along"/>.</summary>
    public const float Spacing = 20f;

    /// <summary>
    /// One marker per point, in driving order: the first is the start line (number 0), the rest
    /// are 1 to N. Returns N, the racers' <c>numberofpositions</c> (0 when fewer than two points).
    /// </summary>
    public static int Place(SceneObject parent, IReadOnlyList<Vector3> points)
    {
        for (var i = 0; i < points.Count; i++)
        {
            var marker = parent.CreateChild(ObjectNames.PositionSensor);
            marker.Transform.LocalPosition = points[i];
            marker.AddComponent<position_sensor>().positionnumber = i;
        }

        return Math.Max(0, points.Count - 1);
    }

    /// <summary>Markers every <paramref name="spacing"/> metres round a closed track, the first on its start line.</summary>
    public static int Along(SceneObject parent, TrackLayout track, float spacing = Spacing)
    {
        var count = Math.Max(3, (int)(track.Length / MathF.Max(1f, spacing)));
        var step = track.Length / count;
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            points[i] = track.At(i * step);
        }

        return Place(parent, points);
    }
}
