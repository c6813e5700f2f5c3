/*
 * Assembles a car as a tree under one root: boxes under "visual", four wheel pivots under
 * "wheels", and the controller and rigid body on the root itself. The template and scene entry
 * points both end in Populate, which builds the tree and returns the controller. Populate sizes
 * the meshes from its own copy of the tuning and gives that same copy to the controller, so the
 * drawn car and the driven car start from the same figures.
 */
using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// Builds a drivable low-poly car from tuning and paint: a body and cabin sized by the tuning,
/// four wheels that spin and steer, lamps, and a <see cref="VehicleController"/>. The root bears
/// the tag "car" and the car layer 8; the game adds its own components on top.
/// </summary>
public static class VehicleFactory
{
    public const string CarTag = VehicleNames.CarTag;

    /// <summary>A car template (spawned copies each get their own tuning).</summary>
    public static Template BuildTemplate(string name, VehicleTuning tuning, CarPaint? paint = null, bool aiCar = false)
    {
        var template = new Template(name);
        Populate(template.Root, tuning, paint ?? CarPaint.Default, aiCar);
        return template;
    }

    /// <summary>A car placed in the active scene of <paramref name="host"/>.</summary>
    public static VehicleController Build(GameHost host, string name, Vector3 position, Quaternion rotation, VehicleTuning tuning, CarPaint? paint = null, bool aiCar = false) =>
        Build(host.Scenes.Active, name, position, rotation, tuning, paint, aiCar);

    /// <summary>A car placed in <paramref name="scene"/> (also a scene still being built).</summary>
    public static VehicleController Build(Scene scene, string name, Vector3 position, Quaternion rotation, VehicleTuning tuning, CarPaint? paint = null, bool aiCar = false)
    {
        var root = scene.CreateObject(name);
        // Stays inactive until Populate is done: the controller's Tuning, IsAiCar and WheelVisuals
        // are set only after AddComponent returns, so an active root would expose a controller
        // without them.
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(position, rotation);
        var controller = Populate(root, tuning, paint ?? CarPaint.Default, aiCar);
        root.SetActive(true);
        return controller;
    }

    private static VehicleController Populate(SceneObject root, VehicleTuning tuning, CarPaint paint, bool aiCar)
    {
        // Cuts the car off from the caller's object, so later changes to that tuning don't reach
        // this car; the torque curve array is cloned too.
        var t = (VehicleTuning)tuning.DeepCopy();
        root.Tag = CarTag;
        root.Layer = VehicleController.CarLayer;
        var size = t.BodySize;
        var bodyMaterial = new Material("car_body", paint.Body);
        var cabinMaterial = new Material("car_cabin", paint.Cabin);
        var trimMaterial = new Material("car_trim", paint.Trim);

        var visual = root.CreateChild("visual");
        // Body and cabin together stand 1.32 times size.Y high. With the default tuning (size.Y
        // 0.62, clearance 0.22) the body spans 0.22 to about 0.60 and the cabin goes on from there
        // to about 1.04.
        var bodyHeight = size.Y * 0.62f;
        AddBox(visual, "body", new Vector3(size.X, bodyHeight, size.Z), new Vector3(0f, t.GroundClearance + (bodyHeight / 2f), 0f), bodyMaterial);
        var cabinHeight = size.Y * 0.7f;
        AddBox(visual, "cabin", new Vector3(size.X * 0.84f, cabinHeight, size.Z * 0.48f), new Vector3(0f, t.GroundClearance + bodyHeight + (cabinHeight / 2f), -size.Z * 0.06f), cabinMaterial);
        AddBox(visual, "bumper_front", new Vector3(size.X * 1.02f, bodyHeight * 0.35f, 0.12f), new Vector3(0f, t.GroundClearance + (bodyHeight * 0.2f), size.Z / 2f), trimMaterial);
        AddBox(visual, "bumper_rear", new Vector3(size.X * 1.02f, bodyHeight * 0.35f, 0.12f), new Vector3(0f, t.GroundClearance + (bodyHeight * 0.2f), -size.Z / 2f), trimMaterial);
        var lampFront = new Material("car_headlamp", new Color(1f, 0.95f, 0.7f)) { Unlit = true };
        var lampRear = new Material("car_taillamp", new Color(0.9f, 0.05f, 0.05f)) { Unlit = true };
        var lampY = t.GroundClearance + (bodyHeight * 0.6f);
        // The 0.03 offset leaves a gap of 0.005 between the 0.05 thick lamp and the body's end
        // face, so the two surfaces don't coincide.
        foreach (var side in new[] { -1f, 1f })
        {
            AddBox(visual, "headlamp", new Vector3(0.3f, 0.12f, 0.05f), new Vector3(side * size.X * 0.33f, lampY, (size.Z / 2f) + 0.03f), lampFront);
            AddBox(visual, "taillamp", new Vector3(0.3f, 0.12f, 0.05f), new Vector3(side * size.X * 0.33f, lampY, (-size.Z / 2f) - 0.03f), lampRear);
        }

        var tyre = new Material("car_tyre", new Color(0.08f, 0.08f, 0.08f));
        var hub = new Material("car_hub", new Color(0.75f, 0.75f, 0.78f));
        var tyreMesh = MeshBuilder.Cylinder(t.WheelRadius, t.WheelWidth, 10);
        // Being a bar and not a disc, the hub makes the wheel's rotation visible; at 1.04 times
        // the tyre's width it shows on both sides.
        var hubMesh = MeshBuilder.Box(new Vector3(t.WheelWidth * 1.04f, t.WheelRadius * 0.9f, t.WheelRadius * 0.25f));
        var wheels = root.CreateChild("wheels");
        var visuals = new List<Transform>();
        var names = new[] { "wheel_fl", "wheel_fr", "wheel_rl", "wheel_rr" };
        // WheelVisuals keeps this order: front left, front right, rear left, rear right. With the
        // defaults, i = 1 gives x 0.78, z 1.3 and i = 2 gives x -0.78, z -1.3.
        for (var i = 0; i < 4; i++)
        {
            var x = (i % 2 == 0 ? -1f : 1f) * t.TrackWidth / 2f;
            var z = (i < 2 ? 1f : -1f) * t.WheelBase / 2f;
            var pivot = wheels.CreateChild(names[i]);
            pivot.Transform.LocalPosition = new Vector3(x, t.WheelRadius, z);
            var rim = pivot.CreateChild("tyre");
            // A quarter turn about z lays the cylinder's y axis along x, the axle. It sits on the
            // tyre child because WheelVisuals lists the pivots: turning a pivot leaves it intact.
            rim.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
            var renderer = rim.AddComponent<MeshRenderer>();
            renderer.Mesh = tyreMesh;
            renderer.SharedMaterial = tyre;
            var spoke = pivot.CreateChild("hub");
            var hubRenderer = spoke.AddComponent<MeshRenderer>();
            hubRenderer.Mesh = hubMesh;
            hubRenderer.SharedMaterial = hub;
            visuals.Add(pivot.Transform);
        }

        var controller = root.AddComponent<VehicleController>();
        controller.Tuning = t;
        controller.IsAiCar = aiCar;
        controller.WheelVisuals = visuals;
        // Drawn between physics steps, so the car (and the camera on it) glides at any frame rate.
        root.AddComponent<Physics.Rigidbody>().Interpolate = true;
        return controller;
    }

    private static void AddBox(SceneObject parent, string name, Vector3 size, Vector3 center, Material material)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = center;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box(size);
        renderer.SharedMaterial = material;
    }
}
