using System.Numerics;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Map;

/// <summary>
/// What the cars, finish gates and nitro pick-ups show on the minimap: flat, unlit icons on the
/// map layer, sized to read at a glance from the map camera's height.
/// </summary>
internal static class MinimapIcons
{
    public static readonly Color PlayerArrow = Color.FromBytes(255, 204, 32);
    public static readonly Color Outline = Color.FromBytes(14, 16, 24);
    public const float ArrowLength = 15f;
    public const float BlipRadius = 4.6f;

    private static readonly Dictionary<Color, Material> Paints = new();
    private static readonly Mesh Arrow = ArrowMesh(ArrowLength, ArrowLength * 0.8f, "map arrow");
    private static readonly Mesh ArrowOutline = ArrowMesh(ArrowLength + 3.2f, (ArrowLength * 0.8f) + 2.6f, "map arrow outline");
    private static readonly Mesh Blip = DiscMesh(BlipRadius, "map blip");
    private static readonly Mesh BlipOutline = DiscMesh(BlipRadius + 1.4f, "map blip outline");
    private static readonly Mesh NitroDot = DiscMesh(3f, "map nitro");
    private static readonly Mesh Ring = RingMesh(RingRadius, RingRadius + 3.5f, "map view ring");
    private static readonly Mesh RingOutline = RingMesh(RingRadius - 1.2f, RingRadius + 4.7f, "map view ring outline");

    /// <summary>The inner radius of the ring that marks the player's car on the whole-course map.</summary>
    public const float RingRadius = 13f;

    /// <summary>One unlit material per colour, shared by every icon of that colour.</summary>
    public static Material Paint(Color color)
    {
        lock (Paints)
        {
            if (!Paints.TryGetValue(color, out var m))
            {
                m = new Material("map " + color, color) { Unlit = true };
                Paints[color] = m;
            }

            return m;
        }
    }

    /// <summary>
    /// A car's map icon. The player's car shows a yellow arrow on its minimap marker (which the
    /// car's status switches on after the start); a rival shows a dot in its paint, always on.
    /// </summary>
    public static void DressCar(SceneObject indicator, Color body, bool ai)
    {
        if (!ai)
        {
            // Over the rivals' dots when the pack is close together.
            Icon(indicator, "map arrow", ArrowOutline, Outline, 0.1f);
            Icon(indicator, "map arrow fill", Arrow, PlayerArrow, 0.15f);

            // The whole-course map is drawn smaller: a ring there finds the player's car at a glance.
            Icon(indicator, "map view ring outline", RingOutline, Outline, -0.2f).Layer = MinimapLayer.MapViewNumber;
            Icon(indicator, "map view ring", Ring, PlayerArrow, -0.15f).Layer = MinimapLayer.MapViewNumber;
            return;
        }

        var blip = (indicator.Transform.Parent?.SceneObject ?? indicator).CreateChild("minimap blip");
        Icon(blip, "map blip outline", BlipOutline, Outline, 0f);
        Icon(blip, "map blip fill", Blip, body, 0.05f);
    }

    /// <summary>The finish gate's chequered flag on the map.</summary>
    public static void DressFinish(SceneObject gate, float width)
    {
        var icon = gate.CreateChild("map finish");
        icon.Layer = MinimapLayer.Number;
        icon.Transform.LocalPosition = new Vector3(0, MinimapLayer.IconHeight, 0);
        var r = icon.AddComponent<MeshRenderer>();
        r.Mesh = Chequer(width, 4f);
        r.SharedMaterial = Paint(Color.White);
        r.CastShadows = false;
    }

    /// <summary>A career race entry on the map: a band across the road in the entry's colour, reaching past its edges.</summary>
    public static void DressEntry(SceneObject entry, float width, Color colour)
    {
        var outline = Icon(entry, "map entry outline", Band(width + 2.4f, 7.4f, "map entry outline"), Outline, 0f);
        outline.Transform.LocalPosition = new Vector3(0, MinimapLayer.IconHeight, 0);
        var band = Icon(entry, "map entry", Band(width, 5f, "map entry"), colour, 0f);
        band.Transform.LocalPosition = new Vector3(0, MinimapLayer.IconHeight + 0.05f, 0);
    }

    /// <summary>The nitro pick-up's blue dot on the map (gone with the pick-up).</summary>
    public static void DressNitro(SceneObject pickup, float height)
    {
        var icon = Icon(pickup, "map nitro outline", BlipOutline, Outline, 0f);
        icon.Transform.LocalPosition = new Vector3(0, MinimapLayer.IconHeight - height, 0);
        var dot = Icon(pickup, "map nitro", NitroDot, Palette.Nitro, 0.05f);
        dot.Transform.LocalPosition = new Vector3(0, MinimapLayer.IconHeight - height + 0.05f, 0);
    }

    /// <summary>A flat chequered strip across the local x axis, black and white squares in two rows.</summary>
    public static Mesh Chequer(float width, float depth)
    {
        var b = new FlatMeshBuilder("map chequer");
        const int columns = 8;
        var cell = width / columns;
        var row = depth / 2f;
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < 2; j++)
            {
                var x0 = (-width / 2f) + (i * cell);
                var z0 = (-depth / 2f) + (j * row);
                var c = (i + j) % 2 == 0 ? Color.White : Outline;
                b.Quad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z0 + row), new Vector3(x0 + cell, 0, z0 + row), new Vector3(x0 + cell, 0, z0), c);
            }
        }

        return b.Build();
    }

    private static SceneObject Icon(SceneObject parent, string name, Mesh mesh, Color color, float lift)
    {
        var o = parent.CreateChild(name);
        o.Layer = MinimapLayer.Number;
        o.Transform.LocalPosition = new Vector3(0, MinimapLayer.CarHeight + lift, 0);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = Paint(color);
        r.CastShadows = false;
        return o;
    }

    /// <summary>An arrowhead pointing along +Z with a notch at its back, flat and facing up.</summary>
    private static Mesh ArrowMesh(float length, float width, string name)
    {
        var b = new FlatMeshBuilder(name);
        var tip = new Vector3(0, 0, length * 0.55f);
        var left = new Vector3(-width / 2f, 0, -length * 0.45f);
        var right = new Vector3(width / 2f, 0, -length * 0.45f);
        var notch = new Vector3(0, 0, -length * 0.2f);
        b.Triangle(left, tip, notch);
        b.Triangle(notch, tip, right);
        return b.Build();
    }

    /// <summary>A flat rectangle across the local x axis, facing up.</summary>
    private static Mesh Band(float width, float depth, string name)
    {
        var b = new FlatMeshBuilder(name);
        var (x, z) = (width / 2f, depth / 2f);
        b.Quad(new Vector3(-x, 0, -z), new Vector3(-x, 0, z), new Vector3(x, 0, z), new Vector3(x, 0, -z), Color.White);
        return b.Build();
    }

    private static Mesh RingMesh(float inner, float outer, string name)
    {
        var b = new FlatMeshBuilder(name);
        const int segments = 32;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var (s0, c0, s1, c1) = (MathF.Sin(a0), MathF.Cos(a0), MathF.Sin(a1), MathF.Cos(a1));
            b.Quad(new Vector3(s0 * inner, 0, c0 * inner), new Vector3(s0 * outer, 0, c0 * outer), new Vector3(s1 * outer, 0, c1 * outer), new Vector3(s1 * inner, 0, c1 * inner), Color.White);
        }

        return b.Build();
    }

    private static Mesh DiscMesh(float radius, string name)
    {
        var b = new FlatMeshBuilder(name);
        const int segments = 20;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            b.Triangle(Vector3.Zero, new Vector3(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius), new Vector3(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius));
        }

        return b.Build();
    }
}
