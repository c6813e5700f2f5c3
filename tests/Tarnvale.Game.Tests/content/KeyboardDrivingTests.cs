/*
 * Drives the player's car with simulated key presses for 30 seconds of game time, at 60 steps a
 * second, and judges its speed and path. Each frame finds the nearest track sample, picks a point
 * ahead to steer for, sets W, A and D, and then steps the host, so the keys act on that very step.
 * Rivals and finish markers are switched off first, so neither can disturb the drive.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tests.Content;

public sealed class KeyboardDrivingTests : GameTestBase
{
    /// <summary>
    /// A player who holds W, lifts before sharp bends and taps A/D toward the road ahead, never
    /// braking, on an empty track: the car takes the bends at speed without spinning, stalling
    /// or running off.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(4, 4)]
    public void On_the_keyboard_without_braking_the_car_takes_the_bends_at_speed(int level, int vehicle)
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.weapons_unlocked(vehicle), 1);
        game_data.Instance.ist_weapon_no = vehicle;
        GameSetup.Configure(host, new GameStartOptions { Level = level });
        host.RunSeconds(2f);
        var starter = host.Find.ObjectOfType<game_starter>()!;
        foreach (var ai in starter.AI_Car_Objs)
        {
            ai?.SetActive(false);
        }

        // An open track: no finish to stop the car on.
        foreach (var finish in host.Find.AllWithTag(Tags.win))
        {
            finish.SetActive(false);
        }

        var track = EnvironmentThemes.Track(LevelTable.Levels[level - 1].Env);
        var car = starter.car!.GetComponent<VehicleController>()!;
        var points = track.Points;
        var travelled = 0f;
        var slowest = float.MaxValue;
        var top = 0f;
        var last = car.Transform.Position;
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            var p = car.Transform.Position;
            var nearest = 0;
            for (var i = 1; i < points.Count; i++)
            {
                if (Vector3.DistanceSquared(points[i], p) < Vector3.DistanceSquared(points[nearest], p))
                {
                    nearest = i;
                }
            }

            // Aims four samples ahead plus one for each full 40 km/h, wrapping past the last
            // sample: at 130 km/h that is 4 + 3 = 7 samples.
            var to = points[(nearest + 4 + (int)(car.Speed / 40f)) % points.Count] - p;
            var forward = car.Transform.Forward;
            // Signed angle in degrees from heading to target. Both arguments carry the length of
            // the target vector, so it needs no normalizing; a positive angle means the target
            // lies to the right.
            var angle = MathF.Atan2(Vector3.Cross(forward, to).Y, Vector3.Dot(forward, to)) * MathUtil.Rad2Deg;
            // Like a player, lift off before a sharp bend; no braking.
            var bend = Vector3.Normalize(points[(nearest + 12) % points.Count] - points[(nearest + 4) % points.Count]);
            // A dot product under 0.8 means the road ahead turns more than about 37 degrees from
            // the heading.
            var lift = Vector3.Dot(bend, Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z))) < 0.8f && car.Speed > 110f;
            if (lift)
            {
                host.Input.ReleaseKey(Key.W);
            }
            else
            {
                host.Input.PressKey(Key.W);
            }

            // Both steering keys go up each frame, so within 2 degrees of the target the car runs
            // straight.
            host.Input.ReleaseKey(Key.A);
            host.Input.ReleaseKey(Key.D);
            if (angle > 2f)
            {
                host.Input.PressKey(Key.D);
            }
            else if (angle < -2f)
            {
                host.Input.PressKey(Key.A);
            }

            host.Step(1f / 60f);
            travelled += Vector3.Distance(last, car.Transform.Position);
            last = car.Transform.Position;
            top = MathF.Max(top, car.Speed);
            // The first six seconds are left out, or pulling away from the start would set the
            // slowest speed.
            if (frame > 60 * 6)
            {
                slowest = MathF.Min(slowest, car.Speed);
                Assert.True(track.DistanceToCentre(last) < TrackBuilder.RoadHalfWidth + 2.5f, $"ran off at {last}");
            }
        }

        Assert.InRange(top, 140f, 220f);
        Assert.True(slowest > 70f, $"slowed to {slowest:0} km/h");
        // Metres over 30 seconds, times 3.6 for km/h: passing 100 takes more than about 833 m.
        Assert.True(travelled / 30f * 3.6f > 100f, $"averaged {travelled / 30f * 3.6f:0} km/h");
    }
}
