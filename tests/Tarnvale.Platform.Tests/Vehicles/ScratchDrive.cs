/*
 * Drives one car through a fixed 40 second programme and prints its state once per simulated
 * second, followed by the first ten log messages; it asserts nothing, so it fails only when
 * something throws.
 */
using System.Numerics;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Vehicles;
using Xunit.Abstractions;

namespace Tarnvale.Platform.Tests.Vehicles;

public class ScratchDrive(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        using var host = new GameHost(HostOptions.ForTests());
        host.Scenes.Register("t", s => { });
        host.Scenes.Load("t");
        var g = host.CreateObject("ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(6000, 1, 6000);
        var car = VehicleFactory.Build(host, "car", new Vector3(0, 0.0f, 0), Quaternion.Identity, new VehicleTuning(), aiCar: true);
        for (int i = 0; i < 60 * 40; i++)
        {
            if (i > 60) car.ThrottleInput = 1;
            // Later conditions overwrite earlier ones before the step: from 5 s a gentle turn,
            // from 15 s the brake, from 20 s the handbrake too, and from 25 s the brake alone.
            if (i > 60 * 5) { car.SteerInput = 0.5f; car.ThrottleInput = 0.3f; } if (i > 60*15) {car.SteerInput=0; car.ThrottleInput=0; car.BrakeInput=1;} if (i > 60*20) {car.HandbrakeInput=1;} if (i>60*25){car.HandbrakeInput=0;car.BrakeInput=1;}
            host.Step(1 / 60f);
            if (i % 60 == 0) output.WriteLine($"{i / 60}s pos {car.Transform.Position} speed {car.Speed:F1} gear {car.CurrentGear} rpm {car.EngineRpm:F0} grounded {car.GroundedWheels} roll {car.Transform.EulerAngles}");
        }
        output.WriteLine(string.Join("\n", host.Log.Entries.Select(e => e.Message).Take(10)));
    }
}
