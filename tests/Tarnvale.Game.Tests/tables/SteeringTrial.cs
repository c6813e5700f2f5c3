using System.Numerics;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tests.Tables;

/// <summary>
/// The steering of a player's car driven by the keyboard on an open flat ground: how long a held
/// key takes to reach the lock, how long the wheels take to come back, and the circle the car
/// drives with the key held at a steady speed.
/// </summary>
internal static class SteeringTrial
{
    private const float Step = 1f / 60f;

    /// <summary>Seconds from pressing the key at <paramref name="kmh"/> until the wheels stand at 98 % of the lock.</summary>
    public static float TimeToFullLock(VehicleSpec spec, float kmh)
    {
        using var host = Ground(out var car, spec, kmh);
        host.Input.PressKey(Key.Right);
        var time = 0f;
        while (time < 3f && car.SteerAngle < 0.98f * car.SteerLimit())
        {
            host.Step(Step);
            time += Step;
        }

        return time;
    }

    /// <summary>Seconds from letting go at full lock at <paramref name="kmh"/> until the wheels are within half a degree of straight.</summary>
    public static float TimeToCentre(VehicleSpec spec, float kmh)
    {
        using var host = Ground(out var car, spec, kmh);
        host.Input.PressKey(Key.Right);
        for (var i = 0; i < 60; i++)
        {
            host.Step(Step);
        }

        host.Input.ReleaseKey(Key.Right);
        var time = 0f;
        while (time < 3f && MathF.Abs(car.SteerAngle) > 0.5f)
        {
            host.Step(Step);
            time += Step;
        }

        return time;
    }

    /// <summary>
    /// The turning circle's diameter (m) with the key held at a steady <paramref name="kmh"/>, and the
    /// car's sideways slip (degrees between its nose and its path) while it drives it.
    /// </summary>
    public static (float Diameter, float Slip, float Speed) TurningCircle(VehicleSpec spec, float kmh)
    {
        using var host = Ground(out var car, spec, kmh);
        host.Input.PressKey(Key.Right);
        for (var i = 0; i < 240; i++)
        {
            host.Step(Step);
        }

        var body = car.Body!;
        var yawRate = 0f;
        var slip = 0f;
        var speed = 0f;
        const int Samples = 60;
        for (var i = 0; i < Samples; i++)
        {
            host.Step(Step);
            yawRate += MathF.Abs(body.AngularVelocity.Y) / Samples;
            var v = body.Velocity with { Y = 0f };
            slip = MathF.Max(slip, v.LengthSquared() > 1f ? MathUtil.Angle(car.Transform.Forward with { Y = 0f }, v) : 0f);
            speed += v.Length() * 3.6f / Samples;
        }

        return (2f * speed / 3.6f / MathF.Max(1e-3f, yawRate), slip, speed);
    }

    /// <summary>
    /// The key held for <paramref name="seconds"/> at <paramref name="kmh"/> with the throttle
    /// <paramref name="floored"/> or held steady, then let go: the most the car's nose stood off its
    /// path (degrees) in the three seconds from the press, the turn it made and the speed it kept.
    /// </summary>
    public static (float Slip, float Turned, float Speed) HeldKey(VehicleSpec spec, float kmh, float seconds, bool floored)
    {
        using var host = Ground(out var car, spec, kmh);
        var heading = car.Transform.Forward;
        if (floored)
        {
            host.Input.PressKey(Key.Up);
        }

        host.Input.PressKey(Key.Right);
        var slip = 0f;
        for (var i = 0; i < 180; i++)
        {
            if (i == (int)(seconds * 60f))
            {
                host.Input.ReleaseKey(Key.Right);
            }

            host.Step(Step);
            var v = car.Body!.Velocity with { Y = 0f };
            slip = MathF.Max(slip, v.LengthSquared() > 1f ? MathUtil.Angle(car.Transform.Forward with { Y = 0f }, v) : 0f);
        }

        return (slip, MathUtil.Angle(heading, car.Transform.Forward), car.Speed);
    }

    private static GameHost Ground(out VehicleController car, VehicleSpec spec, float kmh)
    {
        var host = new GameHost(HostOptions.ForTests());
        host.Scenes.Register("ground", s =>
        {
            var ground = s.CreateObject("ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);
        });
        host.Scenes.Load("ground");
        car = VehicleFactory.Build(host, "car", Vector3.Zero, Quaternion.Identity, VehicleCatalog.Tuning(spec));
        var pedal = new SteadySpeed(car, kmh);
        PlayerDriveInput.AddSource(host, pedal);
        host.Step(Step);
        car.Body!.Velocity = car.Transform.Forward * (kmh / 3.6f);
        for (var i = 0; i < 60; i++)
        {
            host.Step(Step);
        }

        return host;
    }

    /// <summary>A throttle and brake that hold the car at one speed, as a steady foot would.</summary>
    private sealed class SteadySpeed(VehicleController car, float kmh) : IDriveInputSource
    {
        public DriveInput DriveState
        {
            get
            {
                var error = kmh - car.ForwardSpeed;
                return DriveInput.None with
                {
                    Throttle = Math.Clamp(error / 4f, 0.001f, 1f),
                    Brake = Math.Clamp(-error / 8f, 0f, 1f),
                };
            }
        }
    }
}
