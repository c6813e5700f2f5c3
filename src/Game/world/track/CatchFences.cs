using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Track;

/// <summary>
/// Tall see-through fences on both barriers along a stunt ramp and its landing: a car launched
/// at full speed with a touch of steering flies far higher than the barriers, and without them
/// it comes down in the fields. The fences catch it in the air and drop it back on the road.
/// </summary>
internal static class CatchFences
{
    /// <summary>Height of the fence above the road: above the highest a ramp throws a car's roof.</summary>
    public const float Height = 7.5f;

    /// <summary>How far before a ramp's middle the fence starts, and how far past it it runs (the longest jump and its bounce).</summary>
    public const float Before = 12f;
    public const float After = 95f;

    private const float PostSpacing = 4f;
    private const float Thickness = 0.5f;
    private static readonly Color Post = Color.FromBytes(70, 74, 84);
    private static readonly Color Net = new(0.78f, 0.86f, 0.92f, 0.28f);

    /// <summary>The stretches (start, end along the track) that the ramps at these distances need fenced, overlapping ones joined.</summary>
    public static List<(float Start, float End)> Spans(IEnumerable<float> rampDistances)
    {
        var spans = new List<(float Start, float End)>();
        foreach (var d in rampDistances.Order())
        {
            var (start, end) = (d - Before, d + After);
            if (spans.Count > 0 && start <= spans[^1].End)
            {
                spans[^1] = (spans[^1].Start, MathF.Max(spans[^1].End, end));
            }
            else
            {
                spans.Add((start, end));
            }
        }

        return spans;
    }

    public static void Build(SceneObject root, TrackLayout track, IEnumerable<float> rampDistances)
    {
        var n = 0;
        foreach (var (start, end) in Spans(rampDistances))
        {
            Fence(root.CreateChild("catch fence " + n++), track, start, end);
        }
    }

    private static void Fence(SceneObject fence, TrackLayout track, float start, float end)
    {
        var path = new List<Vector3>();
        var steps = Math.Max(1, (int)MathF.Ceiling((end - start) / PostSpacing));
        for (var i = 0; i <= steps; i++)
        {
            path.Add(track.At(start + ((end - start) * i / steps)));
        }

        var b = new MeshBatch("catch fence");
        foreach (var side in new[] { -TrackBuilder.BarrierOffset, TrackBuilder.BarrierOffset })
        {
            b.Add(MeshBuilder.Wall(path, side, Height, 0.08f, false, Net), Net, Matrix4x4.Identity);
            var rail = path.Select(p => p + new Vector3(0, Height - 0.15f, 0)).ToList();
            b.Add(MeshBuilder.Wall(rail, side, 0.3f, 0.3f, false, Post), Post, Matrix4x4.Identity);
            for (var i = 0; i < path.Count; i++)
            {
                var at = path[i] + (MeshBuilder.Side(path, i, false) * side) + new Vector3(0, Height / 2f, 0);
                b.Add(MeshBuilder.Box(new Vector3(0.25f, Height, 0.25f)), Post, at);
            }

            for (var i = 0; i + 1 < path.Count; i++)
            {
                var a = path[i] + (MeshBuilder.Side(path, i, false) * side);
                var c = path[i + 1] + (MeshBuilder.Side(path, i + 1, false) * side);
                var dir = c - a;
                var block = fence.CreateChild("fence block");
                block.Transform.LocalPosition = ((a + c) / 2f) + new Vector3(0, Height / 2f, 0);
                block.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
                var box = block.AddComponent<BoxCollider>();
                box.Size = new Vector3(Thickness, Height, dir.Length() + Thickness);
                box.Friction = 0.2f;
            }
        }

        b.BuildInto(fence);
    }
}
