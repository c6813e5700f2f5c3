using System.Numerics;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Track;

/// <summary>The bay of a parking level (painted lines, the bay's hold, and parked cars on either side that count as strikes) and the narrows on the way to it.</summary>
internal static class ParkingBayBuilder
{
    public const float BayLength = 6.5f;

    public static void Build(SceneObject root, TrackLayout track, float d, float width, float holdSeconds)
    {
        var bay = root.CreateChild("parking bay");
        bay.Transform.LocalPosition = track.At(d) + new Vector3(0, 0.06f, 0);
        bay.Transform.LocalRotation = track.Heading(d);
        var hold = bay.AddComponent<parking_bay>();
        hold.width = width;
        hold.length = BayLength;
        hold.hold_seconds = holdSeconds;

        var half = width / 2f;
        var b = new MeshBatch("bay");
        var line = Palette.LineWhite;
        // The lines stand 2 cm above the blue fill, so the two never fight at a distance.
        b.Add(MeshBuilder.Box(new Vector3(0.2f, 0.06f, BayLength)), line, new Vector3(-half - 0.1f, 0.01f, 0));
        b.Add(MeshBuilder.Box(new Vector3(0.2f, 0.06f, BayLength)), line, new Vector3(half + 0.1f, 0.01f, 0));
        b.Add(MeshBuilder.Box(new Vector3(width + 0.4f, 0.06f, 0.2f)), line, new Vector3(0, 0.01f, (BayLength / 2f) + 0.1f));
        b.Add(MeshBuilder.Box(new Vector3(width, 0.02f, BayLength)), Color.FromBytes(60, 110, 200), Vector3.Zero);
        b.Add(MeshBuilder.Box(new Vector3(1.4f, 0.025f, 1.4f)), Palette.LineWhite, new Vector3(0, 0.012f, 0.6f));
        b.BuildInto(bay);

        // Parked cars either side and a wall of cones behind the bay: touching them is a strike.
        foreach (var side in new[] { -1f, 1f })
        {
            ParkedCar(bay, new Vector3(side * (half + 0.3f + 1.0f), 0f, 0f), side < 0 ? Color.FromBytes(90, 150, 210) : Color.FromBytes(210, 200, 90));
        }

        for (var i = -3; i <= 3; i++)
        {
            Cone(bay, new Vector3(i * 0.9f, 0f, (BayLength / 2f) + 1.1f));
        }
    }

    /// <summary>Clear road left between the parked cars of a narrows.</summary>
    public const float NarrowsGap = 5.6f;

    /// <summary>
    /// On the way to the bay: a parked car on each side of the road and cones out to the verges,
    /// leaving a gap in the middle to thread; touching any of them is a strike.
    /// </summary>
    public static void Narrows(SceneObject root, TrackLayout track, float d)
    {
        var narrows = root.CreateChild("narrows");
        narrows.Transform.LocalPosition = track.At(d);
        narrows.Transform.LocalRotation = track.Heading(d);
        var carX = (NarrowsGap / 2f) + 0.9f;
        ParkedCar(narrows, new Vector3(-carX, 0f, 0f), Color.FromBytes(200, 80, 70));
        ParkedCar(narrows, new Vector3(carX, 0f, 0f), Color.FromBytes(90, 170, 120));
        foreach (var side in new[] { -1f, 1f })
        {
            for (var x = carX + 1.4f; x <= TrackBuilder.RoadHalfWidth + 1.5f; x += 0.9f)
            {
                Cone(narrows, new Vector3(side * x, 0f, 0f));
            }
        }
    }

    private static void ParkedCar(SceneObject bay, Vector3 at, Color paint)
    {
        var car = bay.CreateChild("parked car");
        car.Tag = Tags.lose;
        car.Transform.LocalPosition = at;
        var b = new MeshBatch("parked car");
        b.Add(MeshBuilder.Box(new Vector3(1.8f, 0.6f, 4.2f)), paint, new Vector3(0, 0.65f, 0));
        b.Add(MeshBuilder.Box(new Vector3(1.6f, 0.5f, 2.1f)), Palette.Glass, new Vector3(0, 1.2f, -0.2f));
        b.Add(MeshBuilder.Box(new Vector3(1.62f, 0.06f, 2.0f)), paint, new Vector3(0, 1.47f, -0.2f));
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            foreach (var z in new[] { -1.3f, 1.3f })
            {
                b.Add(MeshBuilder.Cylinder(0.33f, 0.25f, 10), Palette.Black, new Vector3(x, 0.33f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
            }
        }

        b.BuildInto(car);
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.4f, 4.2f);
        box.Center = new Vector3(0, 0.75f, 0);
    }

    private static void Cone(SceneObject parent, Vector3 at)
    {
        var obj = parent.CreateChild("cone");
        obj.Tag = Tags.lose;
        obj.Transform.LocalPosition = at;
        var b = new MeshBatch("cone");
        b.Add(MeshBuilder.Cone(0.3f, 0.05f, 0.8f, 8), Palette.Cone, Vector3.Zero);
        b.Add(MeshBuilder.Cylinder(0.2f, 0.12f, 8), Palette.LineWhite, new Vector3(0, 0.45f, 0));
        b.BuildInto(obj);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.8f, 0.5f);
        box.Center = new Vector3(0, 0.4f, 0);
    }
}
