using System.Numerics;
using Tarnvale.Game.Decoration;
using Tarnvale.Game.Ingame.Cars;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Game.World.Track;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Scenery;

/// <summary>
/// The moving roadside decorations of an environment: chevron boards with blinking lamps on
/// the outside of its sharp bends, an animated arrow sign after the start, and a pond in the
/// meadows. Nothing here has a collider, so none of it touches the driving.
/// </summary>
internal static class DecorBuilder
{
    public const float BendDegrees = 38f;
    public const float BoardSpacing = 90f;
    public const float BoardOut = TrackBuilder.BarrierOffset + 3f;
    public const float ChevronScroll = 0.6f;
    public const float PondDistance = 45f;

    private static readonly Dictionary<int, (Vector3 Centre, float Radius)?> Ponds = new();

    /// <summary>Where a meadow environment has its pond: the centre, and its radius (searched once per environment and kept).</summary>
    public static (Vector3 Centre, float Radius)? Pond(TrackLayout track, EnvironmentTheme theme)
    {
        if (theme.Scenery != SceneryKind.Meadow)
        {
            return null;
        }

        lock (Ponds)
        {
            if (!Ponds.TryGetValue(theme.Number, out var pond))
            {
                pond = FindPond(track);
                Ponds[theme.Number] = pond;
            }

            return pond;
        }
    }

    /// <summary>The spot of the track's box that lies nearest 45 units from the road: in sight, clear of it.</summary>
    private static (Vector3 Centre, float Radius)? FindPond(TrackLayout track)
    {
        var (min, max) = track.Bounds();
        var best = Vector3.Zero;
        var bestScore = float.MaxValue;
        var bestDistance = 0f;
        for (var x = min.X; x <= max.X; x += 10f)
        {
            for (var z = min.Z; z <= max.Z; z += 10f)
            {
                var p = new Vector3(x, 0f, z);
                var d = track.DistanceToCentre(p);
                var score = MathF.Abs(d - PondDistance);
                if (score < bestScore)
                {
                    (best, bestScore, bestDistance) = (p, score, d);
                }
            }
        }

        var radius = MathF.Min(22f, bestDistance - TrackBuilder.BarrierOffset - 12f);
        return radius > 8f ? (best, radius) : null;
    }

    public static void Build(SceneObject env, TrackLayout track, EnvironmentTheme theme)
    {
        var decor = env.CreateChild("decorations");
        BendBoards(decor, track);
        ArrowSign(decor, track);
        if (Pond(track, theme) is { } pond)
        {
            Water(decor, pond.Centre, pond.Radius);
        }
    }

    /// <summary>Heading change over the 40 units around a distance, in degrees (positive: a right-hander).</summary>
    public static float Turn(TrackLayout track, float d)
    {
        var a = track.Forward(d - 20f);
        var b = track.Forward(d + 20f);
        var angle = MathF.Atan2(b.X, b.Z) - MathF.Atan2(a.X, a.Z);
        angle = MathF.IEEERemainder(angle, MathF.Tau);
        return angle / MathUtil.Deg2Rad;
    }

    private static void BendBoards(SceneObject decor, TrackLayout track)
    {
        var last = -BoardSpacing;
        var n = 0;
        for (var d = 30f; d < track.Length - 30f; d += 5f)
        {
            var turn = Turn(track, d);
            if (MathF.Abs(turn) < BendDegrees || d - last < BoardSpacing || MathF.Abs(Turn(track, d + 5f)) > MathF.Abs(turn))
            {
                continue;
            }

            last = d;
            var right = turn > 0f;
            // On the outside of the bend, facing the cars that come into it.
            var at = track.Offset(d, right ? -BoardOut : BoardOut);
            if (track.DistanceToCentre(at) < TrackBuilder.BarrierOffset + 1.5f)
            {
                continue;
            }

            ChevronBoard(decor, "bend board " + n++, at, track.Forward(d - 25f), right);
        }
    }

    private static void ChevronBoard(SceneObject parent, string name, Vector3 at, Vector3 facing, bool right)
    {
        var board = parent.CreateChild(name);
        board.Transform.LocalPosition = at;
        board.Transform.LocalRotation = MathUtil.LookRotation(facing);

        var posts = new MeshBatch("board posts");
        posts.Add(MeshBuilder.Box(new Vector3(0.25f, 2.6f, 0.25f)), Palette.Barrier, new Vector3(-2.6f, 1.3f, 0.15f));
        posts.Add(MeshBuilder.Box(new Vector3(0.25f, 2.6f, 0.25f)), Palette.Barrier, new Vector3(2.6f, 1.3f, 0.15f));
        posts.Add(MeshBuilder.Box(new Vector3(6.2f, 1.7f, 0.1f)), Palette.Black, new Vector3(0, 1.95f, 0.12f));
        posts.BuildInto(board);

        var face = Face(board, "chevrons", 6f, 1.5f, 1.95f, 4f, right ? DecorTextures.RightChevrons : DecorTextures.LeftChevrons);
        Obstacle(face, new Vector3(6f, 1.5f, 0.2f), new Vector3(0f, 1.95f, 0f));
        var scroll = face.AddComponent<UVScroller_C>();
        // The chevrons run the way the road turns.
        scroll.MainoffsetX = right ? -1f : 1f;
        scroll.scrollSpeed = ChevronScroll;

        var lamps = new List<SceneObject?>();
        foreach (var x in new[] { -2.6f, 2.6f })
        {
            var lamp = board.CreateChild("lamp");
            lamp.Transform.LocalPosition = new Vector3(x, 2.95f, 0f);
            var r = lamp.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Sphere(0.28f);
            r.SharedMaterial = Lamp;
            r.CastShadows = false;
            lamps.Add(lamp);
        }

        board.AddComponent<recursive_call>().Object = lamps.ToArray();
    }

    /// <summary>An arrow sign on the right a little after the start line, lighting its chevrons one by one.</summary>
    private static void ArrowSign(SceneObject decor, TrackLayout track)
    {
        const float d = 45f;
        var sign = decor.CreateChild("arrow sign");
        sign.Transform.LocalPosition = track.Offset(d, BoardOut);
        sign.Transform.LocalRotation = MathUtil.LookRotation(track.Forward(d));
        var posts = new MeshBatch("sign posts");
        posts.Add(MeshBuilder.Box(new Vector3(0.3f, 4.2f, 0.3f)), Palette.Barrier, new Vector3(-2.2f, 2.1f, 0.2f));
        posts.Add(MeshBuilder.Box(new Vector3(0.3f, 4.2f, 0.3f)), Palette.Barrier, new Vector3(2.2f, 2.1f, 0.2f));
        posts.BuildInto(sign);
        var frames = DecorTextures.ArrowSign(NextTurn(track, d) > 0f);
        var face = Face(sign, "arrow sign face", 5.4f, 1.8f, 3.4f, 1f, frames[0]);
        var flip = face.AddComponent<Texture_changer>();
        flip.textures.AddRange(frames);

        // Every frame goes up with the level, not only the first: the sign shows the others in the race.
        foreach (var frame in frames)
        {
            sign.Scene?.UploadAhead(frame);
        }
        flip.changeInterval = 0.3f;
    }

    /// <summary>The turn of the first sharp bend after a distance (positive: right).</summary>
    private static float NextTurn(TrackLayout track, float from)
    {
        for (var d = from; d < from + track.Length; d += 5f)
        {
            var turn = Turn(track, d);
            if (MathF.Abs(turn) >= BendDegrees)
            {
                return turn;
            }
        }

        return 1f;
    }

    private static void Water(SceneObject decor, Vector3 centre, float radius)
    {
        var pond = decor.CreateChild("pond");
        pond.Transform.LocalPosition = centre + new Vector3(0, 0.05f, 0);
        var b = new FlatMeshBuilder("pond");
        const int segments = 28;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            // A slightly wobbly shore, the same every run.
            var r0 = radius * (0.85f + (0.15f * MathF.Sin(a0 * 3f)));
            var r1 = radius * (0.85f + (0.15f * MathF.Sin(a1 * 3f)));
            var p0 = new Vector3(MathF.Sin(a0) * r0, 0, MathF.Cos(a0) * r0);
            var p1 = new Vector3(MathF.Sin(a1) * r1, 0, MathF.Cos(a1) * r1);
            b.Triangle(Vector3.Zero, p0, p1, null, new Vector2(0.5f, 0.5f) * radius / 6f, UvOf(p0), UvOf(p1));
        }

        var r = pond.AddComponent<MeshRenderer>();
        r.Mesh = b.Build();
        r.SharedMaterial = new Material("pond", Color.White) { Texture = DecorTextures.WaterRipples };
        r.CastShadows = false;
        pond.AddComponent<UVScroller_water>();
        pond.AddComponent<water_surface>().radius = radius * 0.85f;
    }

    /// <summary>
    /// Makes a face something the orbit camera fades when it blocks the view: tagged "obstacle",
    /// with a collider its rays hit, on the layer the cars never collide with.
    /// </summary>
    private static void Obstacle(SceneObject face, Vector3 size, Vector3 centre)
    {
        face.Tag = Tags.obstacle;
        face.Layer = Layers.IgnoredB;
        var box = face.AddComponent<Platform.Physics.BoxCollider>();
        box.Size = size;
        box.Center = centre;
        face.GetComponent<MeshRenderer>()!.SharedMaterial!.SetFloat(Material.Transparency, 1f);
    }

    private static Vector2 UvOf(Vector3 p) => new(p.X / 6f, p.Z / 6f);

    /// <summary>A textured face on the board's front (local -Z), centred at <paramref name="y"/>, repeating the picture <paramref name="repeat"/> times across.</summary>
    private static SceneObject Face(SceneObject board, string name, float width, float height, float y, float repeat, Texture texture)
    {
        var face = board.CreateChild(name);
        var w = width / 2f;
        var h = height / 2f;
        var b = new FlatMeshBuilder(name);
        b.Quad(new Vector3(-w, y - h, 0f), new Vector3(-w, y + h, 0f), new Vector3(w, y + h, 0f), new Vector3(w, y - h, 0f), null, new Vector2(0, 0), new Vector2(0, 1), new Vector2(repeat, 1), new Vector2(repeat, 0));
        var r = face.AddComponent<MeshRenderer>();
        r.Mesh = b.Build();
        r.SharedMaterial = new Material(name, Color.White) { Texture = texture, Unlit = true };
        r.CastShadows = false;
        return face;
    }

    private static readonly Material Lamp = new("bend lamp", Color.FromBytes(255, 170, 30)) { Unlit = true };
}
