using System.Numerics;
using Tarnvale.Game.Decoration;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Game.World.Map;
using Tarnvale.Game.World.Scenery;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Track;

/// <summary>Finish gates, the lap banner, the parking bay's marker and the nitro pick-up, as templates the environments spawn.</summary>
internal static class Markers
{
    public const float GateWidth = (TrackBuilder.BarrierOffset * 2) + 1f;

    /// <summary>Degrees per second the nitro pick-up turns.</summary>
    public const float NitroSpinSpeed = 120f;

    /// <summary>How high over the road the nitro spots hold their pick-ups.</summary>
    public const float NitroHeight = 1f;

    /// <summary>A chequered finish gate whose trigger (tag "win") ends the level for the player.</summary>
    public static Template FinishGate() => Gate("finish gate", Color.FromBytes(230, 40, 40), Tags.win);

    /// <summary>The banner over the lap line: it marks the line, laps are counted by the waypoints.</summary>
    public static Template LapBanner() => Gate("lap banner", Color.FromBytes(40, 110, 230), null);

    /// <summary>How high over a parking bay its marker hovers.</summary>
    public const float BayMarkerHeight = 3.6f;

    /// <summary>
    /// The marker of a parking level's finish, spawned over the bay: a turning blue arrow that
    /// points down into it. It has no trigger; the bay itself decides the level.
    /// </summary>
    public static Template BayMarker()
    {
        var t = new Template("bay marker");
        var b = new MeshBatch("bay marker");
        var blue = Color.FromBytes(70, 140, 240);
        b.Add(MeshBuilder.Cone(0.05f, 0.75f, 1.1f, 4), blue, new Vector3(0, BayMarkerHeight, 0));
        b.Add(MeshBuilder.Box(new Vector3(0.5f, 1.1f, 0.5f)), blue, new Vector3(0, BayMarkerHeight + 1.6f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        b.Add(MeshBuilder.Box(new Vector3(0.3f, 0.08f, 0.3f)), Palette.LineWhite, new Vector3(0, BayMarkerHeight + 2.19f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        var spinner = t.Root.CreateChild("spinner");
        b.BuildInto(spinner);
        var spin = spinner.AddComponent<rotate>();
        spin.rotate_along = "y";
        spin.speed = NitroSpinSpeed / 2f;
        return t;
    }

    public static Template NitroPickup()
    {
        var t = new Template("nitro pickup");
        t.Root.Tag = Tags.Nos_Obj;
        var b = new MeshBatch("nitro");
        b.Add(MeshBuilder.Cylinder(0.35f, 1.1f, 8), Palette.Nitro, new Vector3(0, -0.25f, 0));
        b.Add(MeshBuilder.Cone(0.35f, 0.12f, 0.35f, 8), Palette.LineWhite, new Vector3(0, 0.3f, 0));
        b.Add(MeshBuilder.Cylinder(0.9f, 0.06f, 10), Palette.Nitro, new Vector3(0, -0.93f, 0));
        var spinner = t.Root.CreateChild("spinner");
        b.BuildInto(spinner);
        var spin = spinner.AddComponent<rotate>();
        spin.rotate_along = "y";
        spin.speed = NitroSpinSpeed;
        var trigger = t.Root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(3f, 3f, 3f);
        MinimapIcons.DressNitro(t.Root, NitroHeight);
        return t;
    }

    /// <summary>A chequered band on the front of the gate's beam that runs across it.</summary>
    private static void ChequerBand(SceneObject root)
    {
        var band = root.CreateChild("chequer band");
        band.Transform.LocalPosition = new Vector3(0, 6.2f, -0.26f);
        var r = band.AddComponent<MeshRenderer>();
        var half = GateWidth / 2f;
        var mesh = new FlatMeshBuilder("chequer band");
        mesh.Quad(new Vector3(-half, -0.7f, 0f), new Vector3(-half, 0.7f, 0f), new Vector3(half, 0.7f, 0f), new Vector3(half, -0.7f, 0f), null, new Vector2(0, 0), new Vector2(0, 1), new Vector2(2, 1), new Vector2(2, 0));
        r.Mesh = mesh.Build();
        r.SharedMaterial = new Material("chequer band", Color.White) { Texture = DecorTextures.ChequerBand, Unlit = true };
        r.CastShadows = false;
        band.AddComponent<scroll_texture>().Speed = 0.15f;
    }

    /// <summary>
    /// The pillars of a gate as things the cameras see through: colliders tagged "obstacle" on
    /// the layer the cars never touch, under the gate's <paramref name="frame"/>, which is what fades.
    /// </summary>
    public static void Pillars(SceneObject frame, float half, Vector3 size)
    {
        foreach (var x in new[] { -half, half })
        {
            var pillar = frame.CreateChild("pillar");
            pillar.Tag = Tags.obstacle;
            pillar.Layer = Layers.IgnoredB;
            pillar.Transform.LocalPosition = new Vector3(x, size.Y / 2f, 0f);
            pillar.AddComponent<BoxCollider>().Size = size;
        }
    }

    private static Template Gate(string name, Color color, string? tag)
    {
        var t = new Template(name);
        if (tag != null)
        {
            t.Root.Tag = tag;
        }

        var b = new MeshBatch(name);
        var half = GateWidth / 2f;
        var frame = t.Root.CreateChild("frame");
        Pillars(frame, half, new Vector3(0.8f, 6.5f, 0.8f));
        b.Add(MeshBuilder.Box(new Vector3(0.8f, 6.5f, 0.8f)), color, new Vector3(-half, 3.25f, 0));
        b.Add(MeshBuilder.Box(new Vector3(0.8f, 6.5f, 0.8f)), color, new Vector3(half, 3.25f, 0));
        b.Add(MeshBuilder.Box(new Vector3(GateWidth + 0.8f, 1.6f, 0.4f)), Palette.LineWhite, new Vector3(0, 6.2f, 0));
        var squares = 16;
        for (var i = 0; i < squares; i++)
        {
            for (var row = 0; row < 2; row++)
            {
                var x = -half + ((i + 0.5f) * GateWidth / squares);
                var c = (i + row) % 2 == 0 ? Palette.Black : Palette.LineWhite;
                b.Add(MeshBuilder.Box(new Vector3(GateWidth / squares, 0.7f, 0.5f)), c, new Vector3(x, 5.85f + (row * 0.7f), 0));
            }
        }

        b.BuildInto(frame);
        ChequerBand(frame);
        if (tag != null)
        {
            var trigger = t.Root.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(GateWidth, 6f, 2f);
            trigger.Center = new Vector3(0, 3f, 0);
            MinimapIcons.DressFinish(t.Root, GateWidth);
            if (tag == Tags.win)
            {
                // The moment of crossing the line plays in slow motion.
                t.Root.AddComponent<finish_slow_motion>();
            }
        }

        return t;
    }
}
