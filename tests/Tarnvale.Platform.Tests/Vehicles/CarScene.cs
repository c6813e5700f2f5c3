/*
 * Builds small self-contained worlds for the driving tests. Flat or Slope creates a host,
 * registers a scene and loads it at once; Car then places a vehicle in that host, and Drive
 * advances the simulation while watching its speed. The caller owns the host and disposes it.
 * GameCalls is attached to a car or a tagged HUD object to record the messages that arrive there.
 */
using System.Numerics;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Platform.Tests.Vehicles;

/// <summary>Fixtures for driving tests: flat ground or a slope, and a stock car on it.</summary>
internal static class CarScene
{
    public static GameHost Flat(float size = 2000f)
    {
        var host = new GameHost(HostOptions.ForTests());
        host.Scenes.Register("cars", s =>
        {
            var ground = s.CreateObject("ground");
            // The box is 1 m thick, so a centre at -0.5 puts its top face at y = 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        });
        host.Scenes.Load("cars");
        return host;
    }

    /// <summary>A long ramp rising toward +Z by <paramref name="degrees"/>.</summary>
    public static GameHost Slope(float degrees)
    {
        var host = new GameHost(HostOptions.ForTests());
        host.Scenes.Register("slope", s =>
        {
            var ramp = s.CreateObject("ramp");
            // Negative pitch lifts the +Z end, so a freed car rolls toward -Z.
            ramp.Transform.SetPositionAndRotation(new Vector3(0, -0.5f, 0), MathUtil.Euler(-degrees, 0f, 0f));
            ramp.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 200f);
        });
        host.Scenes.Load("slope");
        return host;
    }

    public static VehicleController Car(GameHost host, Vector3 position, Quaternion? rotation = null, VehicleTuning? tuning = null, bool ai = true, string name = "car") =>
        VehicleFactory.Build(host, name, position, rotation ?? Quaternion.Identity, tuning ?? new VehicleTuning(), aiCar: ai);

    /// <summary>Runs fixed steps and returns the highest speed seen.</summary>
    public static float Drive(GameHost host, VehicleController car, float seconds, Action? eachFrame = null)
    {
        var top = 0f;
        // The cast drops any part frame: 2.8 s gives 168 steps, and less than 1/60 s gives none
        // and returns 0.
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            // Runs before the step, so the callback sees the state left by the previous frame.
            eachFrame?.Invoke();
            host.Step(1f / 60f);
            top = MathF.Max(top, car.Speed);
        }

        return top;
    }
}

/// <summary>Records named messages the controller sends into the game.</summary>
internal sealed class GameCalls : Component
{
    public List<float> ResetTimes { get; } = new();

    public int NitroOff { get; private set; }

    public bool ResetsFlipTimer { get; set; }

    public void Reset_In_Middle()
    {
        ResetTimes.Add(Time.Time);
        if (ResetsFlipTimer && GetComponent<VehicleController>() is { } car)
        {
            car.FlipTimer = 0f;
        }
    }

    public void Make_NOS_Interactable_False() => NitroOff++;
}
