/*
 * Turns a track's points into flat meshes on the minimap layer. Build lays an edge ribbon, a fill
 * ribbon and a chequered start strip under one static parent, and Draw makes the two ribbon
 * objects. The strip's mesh and all the materials come from MinimapIcons, which keeps one material
 * per colour.
 */
using System.Numerics;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.World.Track;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Map;

/// <summary>Each environment's map road, on the map layer that the HUD's minimap camera draws, and the map's ground colour.</summary>
internal static class MinimapRoad
{
    public static readonly Color Ground = Color.FromBytes(26, 34, 46);
    public static readonly Color RoadEdge = Color.FromBytes(245, 246, 250);
    public static readonly Color RoadFill = Color.FromBytes(120, 132, 150);

    /// <summary>The environment's map road: a light road with white edges, and the start line across it.</summary>
    public static void Build(SceneObject env, TrackLayout track)
    {
        var road = env.CreateChild("map road");
        road.Layer = MinimapLayer.Number;
        road.IsStatic = true;
        // The white border is the part of this ribbon that the fill leaves uncovered, so it shows
        // only while BarrierOffset is more than RoadHalfWidth plus 1.5.
        Draw(road, "map road edge", MeshBuilder.Ribbon(track.Points, -TrackBuilder.BarrierOffset, TrackBuilder.BarrierOffset, MinimapLayer.EdgeHeight, true, 10f), RoadEdge);
        Draw(road, "map road fill", MeshBuilder.Ribbon(track.Points, -TrackBuilder.RoadHalfWidth - 1.5f, TrackBuilder.RoadHalfWidth + 1.5f, MinimapLayer.RoadHeight, true, 10f), RoadFill);

        var start = road.CreateChild("map start line");
        start.Layer = MinimapLayer.Number;
        start.Transform.LocalPosition = track.At(0f) + new Vector3(0, MinimapLayer.IconHeight, 0);
        // The chequer runs along its local x axis, so the heading at distance 0 turns it to lie
        // across the road.
        start.Transform.LocalRotation = track.Heading(0f);
        var line = start.AddComponent<MeshRenderer>();
        line.Mesh = MinimapIcons.Chequer(TrackBuilder.BarrierOffset * 2f, 3f);
        line.SharedMaterial = MinimapIcons.Paint(Color.White);
        line.CastShadows = false;
    }

    private static void Draw(SceneObject parent, string name, Mesh mesh, Color color)
    {
        var o = parent.CreateChild(name);
        o.Layer = MinimapLayer.Number;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // The material is shared by every icon of this colour, so changing its properties here
        // would change them too.
        r.SharedMaterial = MinimapIcons.Paint(color);
        r.CastShadows = false;
    }
}
