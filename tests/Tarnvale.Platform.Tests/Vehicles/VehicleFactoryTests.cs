/*
 * Spawns two cars from one template into a flat scene to show that they share no tuning, engine or
 * nitro state. It lowers the second car's top speed, drives the first for one second, then stops
 * its engine, and reads the second car after each step.
 */
using System.Numerics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Platform.Tests.Vehicles;

public class VehicleFactoryTests
{
    [Fact]
    public void Cars_spawned_from_one_template_drive_on_their_own_tuning_engine_and_nitro_with_wheels_that_turn()
    {
        using var host = CarScene.Flat();
        var template = VehicleFactory.BuildTemplate("rocket", new VehicleTuning { TopSpeed = 200f }, new CarPaint(Color.Blue, Color.Gray, Color.Black));
        var a = template.Spawn(host, Vector3.Zero, Quaternion.Identity).GetComponent<VehicleController>()!;
        var b = template.Spawn(host, new Vector3(10, 0, 0), Quaternion.Identity).GetComponent<VehicleController>()!;
        b.Tuning.TopSpeed = 90f;

        Assert.NotSame(a.Tuning, b.Tuning);
        Assert.Equal("car", a.SceneObject.Tag);
        Assert.Equal(VehicleController.CarLayer, a.SceneObject.Layer);
        Assert.Equal(4, a.WheelVisuals.Count);
        Assert.True(a.WheelVisuals[0].IsChildOf(a.Transform));
        Assert.Equal(Color.Blue, a.SceneObject.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.Color);

        a.ThrottleInput = 1f;
        a.SteerInput = 0.3f;
        var spinBefore = a.WheelVisuals[2].LocalRotation;
        CarScene.Drive(host, a, 1f);

        Assert.True(a.Speed > 20f);
        Assert.True(b.Speed < 1f);
        Assert.NotEqual(spinBefore, a.WheelVisuals[2].LocalRotation);
        // The axle is the wheel's local X axis. Rolling turns about X and leaves it alone, while a
        // steering yaw of angle t moves its Z to -sin t, so -0.05 asks for about 3 degrees.
        var axle = Vector3.Transform(Vector3.UnitX, a.WheelVisuals[0].LocalRotation);
        Assert.True(axle.Z < -0.05f, "front wheels steer");
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, a.WheelVisuals[2].LocalRotation).Z, 3);

        // Only the first car is changed here, so the second must still hold its starting values.
        a.KillEngine();
        a.NitroReserve = 10f;
        a.FlipTimer = 2f;
        Assert.True(b.EngineRunning);
        Assert.Equal(100f, b.NitroReserve);
        Assert.Equal(0f, b.FlipTimer);
    }
}
