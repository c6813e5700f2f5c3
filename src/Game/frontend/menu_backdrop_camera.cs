/*
 * Each late update advances distance round a closed loop, samples point_at there and further on,
 * and sets the camera beside the first point, facing the second.
 */
using System.Numerics;
using Tarnvale.Platform;

namespace Tarnvale.Game.Frontend;

/// <summary>The menu's backdrop camera: it glides along a track beside the road, looking ahead, round and round.</summary>
public sealed class menu_backdrop_camera : Component
{
    public Func<float, Vector3>? point_at;
    public float track_length = 1f;
    public float speed = 7f;
    public float side = 9f;
    public float height = 5f;
    public float look_ahead = 28f;
    public float distance;

    public override void LateUpdate()
    {
        if (point_at == null || track_length <= 0f)
        {
            return;
        }

        distance = (distance + (speed * Time.UnscaledDeltaTime)) % track_length;
        var here = point_at(distance);
        // Wraps past the lap's end: at 90 on a track of 100, 28 ahead is 18.
        var ahead = point_at((distance + look_ahead) % track_length);
        var forward = ahead - here;
        // Coinciding points give no direction; Z then stands in, so normalizing a zero vector
        // cannot yield NaN.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward.LengthSquared() > 1e-6f ? forward : Vector3.UnitZ));
        Transform.Position = here + (right * side) + new Vector3(0f, height, 0f);
        Transform.LookAt(ahead + new Vector3(0f, 1.5f, 0f));
    }
}
