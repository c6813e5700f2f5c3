/*
 * Plays whole levels with each car on autopilot, times it flat out on bare ground, and compares
 * neighbours in price order. Measure gathers a car's figures from FlatOut and four calls to Play,
 * each on a host of its own. The table is written out before the comparisons, so the figures can
 * be read when one of them fails. Top speed, the time to 100 km/h and the level 7 result are
 * reported without being compared.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Vehicles;
using Xunit.Abstractions;

namespace Tarnvale.Game.Tests.Content;

/// <summary>
/// The player's cars, measured on autopilot in game time: the dearer a car, the quicker it is on
/// the drag strip and round a lap, and even the cheapest wins the first level.
/// </summary>
public sealed class VehicleBalanceTests : GameTestBase
{
    /// <summary>Seconds a dearer car may lose to a cheaper one before it counts as slower (run-to-run noise of the races).</summary>
    private const float Tolerance = 0.15f;

    private const int DragLevel = 3;
    private const int LapLevel = 2;

    private readonly ITestOutputHelper output;

    public VehicleBalanceTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Seconds is infinite when the level did not end in time, and a lap that was not completed
    /// stays at -1.
    /// </summary>
    private sealed record Run(bool Won, float Seconds, float FirstLap, float SecondLap);

    private sealed record Figures(VehicleSpec Car, float Top, float ZeroTo100, Run Drag, Run Lap, bool Wins1, bool Wins7);

    /// <summary>Vehicle numbers (1-based, as the Prefs count them) in price order.</summary>
    private static List<int> ByPrice() =>
        Enumerable.Range(1, VehicleCatalog.Players.Length).OrderBy(n => VehicleCatalog.Players[n - 1].Price).ToList();

    /// <summary>A level played on autopilot with vehicle <paramref name="number"/>, timed from the moment the car is freed.</summary>
    private static Run Play(int number, int level)
    {
        GameStatics.ResetForNewRun();
        using var host = NewHost();
        // Unlocked as well as selected, because a selected vehicle that is not owned gets replaced
        // by an owned one.
        host.Prefs.SetInt(PrefKeys.weapons_unlocked(number), 1);
        host.Prefs.SetInt(PrefKeys.weapon_sel_1, number);
        GameSetup.Configure(host, new GameStartOptions { Level = level, Autoplay = true });
        var gui = host.Find.WithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;
        var starter = host.Find.ObjectOfType<game_starter>()!;
        var ranking = host.Find.ObjectsOfType<WayPointManager>(includeInactive: true).Single();
        var freed = -1f;
        var lap1 = -1f;
        var lap2 = -1f;
        // The condition doubles as a probe: it notes the times as the run goes on and stops it
        // when the game ends, or after 240 seconds.
        var ended = host.RunUntil(() =>
        {
            var car = starter.car?.GetComponent<VehicleController>();
            // Latches the first moment the start has been called and the handbrake is off; a car
            // not yet there is null and fails the pattern.
            if (freed < 0f && starter.once_called && car is { HandbrakeInput: 0f })
            {
                freed = host.Time.Time;
            }

            if (lap1 < 0f && ranking.PlayerLaps >= 1)
            {
                lap1 = host.Time.Time - freed;
            }

            if (lap2 < 0f && ranking.PlayerLaps >= 2)
            {
                // Freed at 2 s with a first lap of 30 s, a second lap ending at 60 s took 60 - 2 -
                // 30 = 28 s.
                lap2 = host.Time.Time - freed - lap1;
            }

            return gui.is_game_ended;
        }, 240f, 1f / 60f);
        Assert.Empty(host.Log.Errors);
        // Infinity ranks an unfinished run behind any finished one.
        return new Run(ended && gui.game_status, ended ? host.Time.Time - freed : float.PositiveInfinity, lap1, lap2);
    }

    /// <summary>Flat out on open flat ground: the best speed in a minute and the time to 100 km/h.</summary>
    private static (float Top, float ZeroTo100) FlatOut(VehicleSpec spec)
    {
        var host = new GameHost(HostOptions.ForTests());
        host.Scenes.Register("flat", s =>
        {
            var ground = s.CreateObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            // One metre thick and centred at -0.5, so its surface lies at height 0. The car starts
            // at -2900 with 5900 m ahead; a minute at 300 km/h takes 5000 m.
            ground.AddComponent<BoxCollider>().Size = new Vector3(6000f, 1f, 6000f);
        });
        host.Scenes.Load("flat");
        var car = VehicleFactory.Build(host, spec.Name, new Vector3(0f, 1f, -2900f), Quaternion.Identity, VehicleCatalog.Tuning(spec), aiCar: true);
        // The condition is never met, so this simply runs one second for the car to settle before
        // the clock is read.
        host.RunUntil(() => false, 1f);
        var start = host.Time.Time;
        var zeroTo100 = float.PositiveInfinity;
        var top = 0f;
        host.RunUntil(() =>
        {
            // Throttle is set again on each check, and returning false keeps the run going for the
            // full minute.
            car.ThrottleInput = 1f;
            top = MathF.Max(top, car.ForwardSpeed);
            if (float.IsPositiveInfinity(zeroTo100) && car.ForwardSpeed >= 100f)
            {
                zeroTo100 = host.Time.Time - start;
            }

            return false;
        }, 60f);
        host.Dispose();
        return (top, zeroTo100);
    }

    private Figures Measure(int number)
    {
        var spec = VehicleCatalog.Players[number - 1];
        var (top, zeroTo100) = FlatOut(spec);
        return new Figures(spec, top, zeroTo100, Play(number, DragLevel), Play(number, LapLevel), Play(number, 1).Won, Play(number, 7).Won);
    }

    private static string Mark(bool won) => won ? "won" : "lost";

    [Fact]
    public void Each_dearer_car_is_no_slower_on_the_drag_strip_or_a_lap_and_every_car_wins_the_first_level()
    {
        // ToList plays the runs once; a lazy query would race them again in each loop below.
        var table = ByPrice().Select(Measure).ToList();

        output.WriteLine("| Car | Price | Top speed | 0-100 km/h | Drag (level 3) | Flying lap (level 2) | Level 1 | Level 2 | Level 3 | Level 7 |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---|---|---|---|");
        foreach (var f in table)
        {
            output.WriteLine($"| {f.Car.Name} | {f.Car.Price} | {f.Top:0} km/h | {f.ZeroTo100:0.00} s | {f.Drag.Seconds:0.00} s | {f.Lap.SecondLap:0.00} s | {Mark(f.Wins1)} | {Mark(f.Lap.Won)} | {Mark(f.Drag.Won)} | {Mark(f.Wins7)} |");
        }

        foreach (var f in table)
        {
            Assert.True(f.Wins1, $"{f.Car.Name} loses level 1 on autopilot");
            // An unfinished second lap holds -1 and would pass for the fastest in the comparison
            // below, so it is ruled out here.
            Assert.True(f.Lap.SecondLap > 0f, $"{f.Car.Name} did not finish two laps of level {LapLevel}");
        }

        for (var i = 1; i < table.Count; i++)
        {
            var (cheaper, dearer) = (table[i - 1], table[i]);
            // With 20.00 s for the cheaper car, 20.10 s passes and 20.20 s fails.
            Assert.True(dearer.Drag.Seconds <= cheaper.Drag.Seconds + Tolerance, $"{dearer.Car.Name} takes {dearer.Drag.Seconds:0.00} s on the drag strip, {cheaper.Car.Name} {cheaper.Drag.Seconds:0.00} s");
            Assert.True(dearer.Lap.SecondLap <= cheaper.Lap.SecondLap + Tolerance, $"{dearer.Car.Name} laps in {dearer.Lap.SecondLap:0.00} s, {cheaper.Car.Name} in {cheaper.Lap.SecondLap:0.00} s");
        }
    }
}
