/*
 * Runs the same level at several frame rates and compares the outcome with a run at 60. One test
 * feeds constant input from a component that counts physics steps; the other lets the autopilot
 * finish and compares time, place and result. Each run resets the game's static state and builds
 * its own host, so nothing may carry over from one rate to the next.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tests.Race;

/// <summary>The same inputs drive the same path whatever the frame rate.</summary>
public sealed class FrameRateTests : GameTestBase
{
    private const int StepsOfConstantInput = 500; // 10 s of 0.02 s physics steps

    /// <summary>Counts the physics steps since the player's car was freed and keeps its pose at the last one.</summary>
    private sealed class StepProbe : Component
    {
        public VehicleController? Car;
        public int Steps;
        public Vector3 Position;
        public string FirstFreeStep = string.Empty;

        /// <summary>
        /// Works in the physics step, so the input starts on the same step at any frame rate. Steps
        /// with the handbrake on are not counted. Stopping at the limit matters because a frame at
        /// 30 fps can hold two 0.02 s steps, and the run would otherwise end one step further on
        /// than at 240 fps.
        /// </summary>
        public override void FixedUpdate()
        {
            if (Car == null || Car.HandbrakeInput > 0f || Steps >= StepsOfConstantInput)
            {
                return;
            }

            Car.ThrottleInput = 1f;
            Car.SteerInput = 0.3f;
            Steps++;
            Position = Car.Transform.Position;
            // Kept for the failure message, where it shows whether a run went off because its car
            // was freed at another time.
            if (Steps == 1)
            {
                FirstFreeStep = $"{Time.FixedTime:0.000} s";
            }
        }
    }

    /// <summary>
    /// Set by each run, which itself returns only the position. The test reads it straight after a
    /// run, before the next one replaces it.
    /// </summary>
    private static StepProbe? lastProbe;

    private static Vector3 ConstantInputRun(int level, int framesPerSecond)
    {
        GameStatics.ResetForNewRun();
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = level });
        var dt = 1f / framesPerSecond;
        // The car exists only after the first frames. They are run at the rate under test, so the
        // start is part of the comparison.
        host.RunFrames(2, dt);
        var starter = host.Find.ObjectOfType<game_starter>()!;
        var car = starter.car!.GetComponent<VehicleController>()!;
        var probe = host.CreateObject("probe").AddComponent<StepProbe>();
        probe.Car = car;
        // The 500 steps take 10 s, so the 30 s limit leaves the rest for the countdown.
        Assert.True(host.RunUntil(() => probe.Steps >= StepsOfConstantInput, 30f, dt));
        lastProbe = probe;
        return probe.Position;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(20)]
    public void Constant_input_for_ten_seconds_ends_in_the_same_place_at_any_frame_rate(int level)
    {
        var reference = ConstantInputRun(level, 60);
        var off = new List<string>();
        foreach (var fps in new[] { 30, 50, 120, 144, 240 })
        {
            var position = ConstantInputRun(level, fps);
            // The limit is one millimetre. Rates that miss it are collected rather than failing at
            // once, so that one message shows them all.
            if (Vector3.Distance(reference, position) >= 0.001f)
            {
                off.Add($"{fps} fps ends {Vector3.Distance(reference, position):0.0000} m away, first free step at {lastProbe!.FirstFreeStep}");
            }
        }

        Assert.True(off.Count == 0, $"level {level}: " + string.Join("; ", off));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(20)]
    public void The_autopilot_finishes_at_the_same_time_and_place_at_any_frame_rate(int level)
    {
        var reference = AutopilotRun(level, 60);
        foreach (var fps in new[] { 30, 50, 144 })
        {
            var run = AutopilotRun(level, fps);
            // Allows one physics step, as the finish can be noticed a step apart, plus a little
            // for rounding in the subtraction. Place and result must match exactly.
            Assert.True(MathF.Abs(run.Time - reference.Time) <= Platform.GameTime.DefaultFixedDeltaTime + 1e-4f, $"level {level} at {fps} fps: {run.Time:0.000} s against {reference.Time:0.000} s at 60");
            Assert.Equal(reference.Place, run.Place);
            Assert.Equal(reference.Won, run.Won);
        }
    }

    private static (float Time, int Place, bool Won) AutopilotRun(int level, int framesPerSecond)
    {
        GameStatics.ResetForNewRun();
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = level, Autoplay = true });
        var gui = host.Find.WithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;
        var manager = host.Find.ObjectOfType<GameManager>()!;
        host.Step(1f / framesPerSecond);
        var player = host.Find.ObjectOfType<game_starter>()!.car!.GetComponent<CarStatus>()!;
        var place = -1;
        // The place is taken at the first check that sees the end of the race and then held,
        // because it is no longer below 0. Ranking changes between that moment and the end of the
        // game therefore do not count. It stays -1 if the end was never called.
        Assert.True(host.RunUntil(() => { place = manager.game_end_called && place < 0 ? player.car_Position : place; return gui.is_game_ended; }, 240f, 1f / framesPerSecond), $"level {level} at {framesPerSecond} fps was not decided");
        return (manager.decided_at - gui.start_time, place, gui.game_status);
    }
}
