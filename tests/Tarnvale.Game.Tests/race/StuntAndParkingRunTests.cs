/*
 * Checks stunt and parking levels both in the level table and in a running game. Levels picks
 * level numbers by type, so a level added to the table is tested without a change here. The stunt
 * tests drive each level on autopilot while counting jumps, then drop a car into a pool by hand to
 * see the splash and the loss. The parking test adds up the road's bends from the track alone and
 * starts a host only to compare the narrows built with those listed.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tests.Race;

/// <summary>Stunt runs long enough to be a run, with water a car can fall into; parking routes that turn and narrow before the bay.</summary>
public sealed class StuntAndParkingRunTests : GameTestBase
{
    /// <summary>
    /// Yields level numbers, which start at 1, not table indices.
    /// </summary>
    public static TheoryData<int> Levels(LevelType type)
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelTable.Levels.Where(l => l.Type == type))
        {
            data.Add(level.Number);
        }

        return data;
    }

    public static TheoryData<int> StuntLevels() => Levels(LevelType.Stunt);

    public static TheoryData<int> ParkingLevels() => Levels(LevelType.Parking);

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static GameHost Start(int level, bool autoplay)
    {
        var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = level, Autoplay = autoplay });
        return host;
    }

    [Theory]
    [MemberData(nameof(StuntLevels))]
    public void A_stunt_run_takes_the_autopilot_at_least_35_seconds_over_at_least_four_jumps_each_with_its_pool(int number)
    {
        using var host = Start(number, autoplay: true);
        var gui = host.Find.WithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;
        var ramps = host.Find.AllByName("ramp");
        var pools = host.Find.ObjectsOfType<water_splash>();
        Assert.True(ramps.Count >= 4, $"level {number} has {ramps.Count} ramps");
        // Measured from centre to centre, so each ramp needs some pool within 15 m.
        Assert.All(ramps, r => Assert.Contains(pools, p => Vector3.Distance(p.Transform.Position, r.Transform.Position) < 15f));

        var jumps = 0;
        var airborne = false;
        // Negative until the car first moves.
        var start = -1f;
        // Stops at the decision or after 80 simulated seconds, whichever comes first.
        for (var t = 0f; t < 80f && !gui.is_game_ended; t += 1f / 30f)
        {
            host.Step(1f / 30f);
            var car = host.Find.ObjectOfType<game_starter>()!.car;
            // The car is looked up anew each step and may be missing; the step still counts
            // towards the 80 seconds.
            if (car == null || car.IsDestroyed)
            {
                continue;
            }

            // The run is timed from the first movement, so standing at the start does not help
            // reach 35 seconds.
            if (start < 0f && car.GetComponent<VehicleController>()!.Speed > 1f)
            {
                start = host.Time.Time;
            }

            // Airborne is judged by height alone. Only the change from low to high counts: heights
            // of 0.5, 1.2, 1.4, 0.6 and 1.3 make two jumps.
            var up = car.Transform.Position.Y > 1f;
            jumps += up && !airborne ? 1 : 0;
            airborne = up;
        }

        Assert.True(gui.is_game_ended && gui.game_status, $"level {number} was not won");
        Assert.True(host.Time.Time - start >= 35f, $"level {number} took {host.Time.Time - start:0.0} s");
        Assert.True(jumps >= 4, $"level {number} had {jumps} jumps");
        // A won run must also have cleared every pool.
        Assert.All(pools, p => Assert.Equal(0, p.splashes));
    }

    [Fact]
    public void A_car_that_drops_into_a_pool_throws_up_a_splash_with_its_sound_and_loses_the_run()
    {
        using var host = NewHost();
        host.Prefs.SetFloat(PrefKeys.sound_value, 1f);
        GameSetup.Configure(host, new GameStartOptions { Level = 5 });
        host.RunSeconds(5f);
        var car = host.Find.ObjectOfType<game_starter>()!.car!;
        // Sorted by Z, so the choice does not depend on the order in which pools are found.
        var pool = host.Find.ObjectsOfType<water_splash>().OrderBy(p => p.Transform.Position.Z).First();
        var body = car.GetComponent<VehicleController>()!.Body!;
        // The car's speed is cleared before the move, or it could carry the car out of the pool;
        // from 1.2 m above it simply falls in.
        body.Velocity = Vector3.Zero;
        body.MoveRotation(pool.Transform.Rotation);
        body.MovePosition(pool.Transform.Position + new Vector3(0f, 1.2f, 0f));

        // Long enough for the fall, short enough that the droplets are still spread when checked.
        host.RunSeconds(0.8f);

        Assert.Equal(1, pool.splashes);
        Assert.True(pool.droplets!.Enabled);
        Assert.True(pool.droplets.Transform.LocalScale.X > 0.5f, $"splash scale {pool.droplets.Transform.LocalScale}");
        Assert.True(pool.source!.PlayCount > 0);
        host.RunSeconds(0.7f);
        var gui = host.Find.WithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;
        Assert.True(gui.is_game_ended);
        Assert.False(gui.game_status);

        // The splash settles in real seconds, though a lost level stops the clock.
        host.RunSeconds(1.5f);
        Assert.False(pool.droplets.Enabled);
    }

    [Theory]
    [MemberData(nameof(ParkingLevels))]
    public void A_parking_route_turns_and_passes_narrows_before_the_bay(int number)
    {
        // Level numbers start at 1, the table at 0.
        var def = LevelTable.Levels[number - 1];
        var track = EnvironmentThemes.Track(def.Env);
        // Single throws unless the level has exactly one bay.
        var bay = def.Props!.Single(p => p.Prop == LevelProp.ParkingBay).Distance;
        var turned = 0f;
        for (var d = 0f; d < bay; d += 5f)
        {
            var a = track.Forward(def.StartDistance + d);
            var b = track.Forward(def.StartDistance + d + 5f);
            // The angle between headings 5 m apart, taken without its sign so that opposite bends
            // add up: 30 degrees left and then 30 right count as 60.
            turned += MathF.Abs(MathF.Atan2((a.X * b.Z) - (a.Z * b.X), Vector3.Dot(a, b)));
        }

        Assert.True(turned * MathUtil.Rad2Deg > 45f, $"level {number}'s road turns {turned * MathUtil.Rad2Deg:0} degrees before the bay");
        Assert.True(def.Props!.Count(p => p.Prop == LevelProp.Narrows && p.Distance < bay) >= 2);

        using var host = Start(number, autoplay: false);
        host.Step();
        // Counts all narrows, including any beyond the bay.
        Assert.Equal(def.Props!.Count(p => p.Prop == LevelProp.Narrows), host.Find.AllByName("narrows").Count);
    }
}
