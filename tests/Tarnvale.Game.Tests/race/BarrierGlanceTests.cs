using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tests.Race;

public sealed class BarrierGlanceTests : GameTestBase
{
    /// <summary>
    /// The player's car is sent at 100 km/h into the barriers at 20 degrees, on both sides of the
    /// road, at sixteen places round the track (straights and bends): it glances off along them
    /// and never drops below half its speed, wherever two barrier blocks meet.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_glance_off_the_barriers_anywhere_round_the_track_keeps_half_the_speed(int level)
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = level });
        host.RunSeconds(2.5f);
        var starter = host.Find.ObjectOfType<game_starter>()!;
        foreach (var ai in starter.AI_Car_Objs)
        {
            ai?.SetActive(false);
        }

        var track = EnvironmentThemes.Track(LevelTable.Levels[level - 1].Env);
        var car = starter.car!.GetComponent<VehicleController>()!;
        var status = car.GetComponent<CarStatus>()!;
        var slow = new List<string>();
        var hits = 0;
        for (var d = 40f; d < track.Length - 40f; d += track.Length / 16f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var forward = track.Forward(d);
                var yaw = (MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg) + (side * 20f);
                status.Put_Down(track.Offset(d, side * 4f) + new Vector3(0f, 0.3f, 0f), yaw);
                car.Body!.Velocity = car.Transform.Forward * (100f / 3.6f);
                var hit = car.LastWallImpactTime;
                var slowest = float.MaxValue;
                for (var i = 0; i < 90; i++)
                {
                    car.ThrottleInput = 1f;
                    host.Step(1f / 60f);
                    slowest = MathF.Min(slowest, car.Speed);
                }

                // On the inside of a sharp bend the road can turn away before the car reaches the barrier.
                if (car.LastWallImpactTime > hit)
                {
                    hits++;
                }

                if (slowest < 50f)
                {
                    slow.Add($"{d:0} m round, side {side}: {slowest:0} km/h");
                }
            }
        }

        Assert.True(slow.Count == 0, string.Join("; ", slow));
        Assert.True(hits >= 24, $"only {hits} of 32 runs met the barrier");
    }
}
