/*
 * Checks the game clock and what is scheduled on it: timed and repeating calls, routines with
 * their waits, fixed steps and the limit on a long frame. Most tests build a scene with one
 * Clockwork component, start work on it by method name or by enumerator, advance the host by
 * seconds or frames, and read the flags and counters it keeps. Real-time waits are told apart from
 * scaled ones by setting the time scale to zero.
 */
using System.Collections;
using Tarnvale.Platform;

namespace Tarnvale.Platform.Tests.Core;

public class TimeAndSchedulingTests
{
    [Fact]
    public void Time_scale_zero_stops_scaled_time_waits_timed_calls_and_fixed_steps_but_not_real_time_waits()
    {
        Clockwork? c = null;
        using var host = TestScenes.HostWith(s => c = s.CreateObject("c").AddComponent<Clockwork>());
        host.Step();
        c!.Invoke(nameof(Clockwork.Begin), 0.8f);
        c.StartRoutine(c.WaitScaled(0.5f));
        c.StartRoutine(c.WaitReal(0.5f));
        host.Time.TimeScale = 0f;
        var scaledBefore = host.Time.Time;
        // Taken after a first step, because fixed steps may already have run by then; only growth
        // from here on counts.
        var fixedBefore = c.FixedSteps;

        // Two seconds are well beyond both the 0.5 s waits and the 0.8 s call, so whatever has not
        // finished was stopped by the zero scale and not by a lack of time.
        host.RunSeconds(2f);

        Assert.Equal(scaledBefore, host.Time.Time);
        Assert.Equal(fixedBefore, c.FixedSteps);
        Assert.False(c.Begun);
        Assert.False(c.ScaledDone);
        Assert.True(c.RealDone);

        host.Time.TimeScale = 1f;
        // With the scale back at 1, 0.9 s covers the 0.8 s call and the 0.5 s wait, which shows
        // that both were paused and not dropped.
        host.RunSeconds(0.9f);
        Assert.True(c.Begun);
        Assert.True(c.ScaledDone);
        Assert.True(c.FixedSteps > fixedBefore);
    }

    [Theory]
    [InlineData(0.7f, false)]
    [InlineData(0.85f, true)]
    public void Timed_call_fires_after_its_delay_of_game_time(float seconds, bool fired)
    {
        Clockwork? c = null;
        using var host = TestScenes.HostWith(s => c = s.CreateObject("c").AddComponent<Clockwork>());
        c!.Invoke(nameof(Clockwork.Begin), 0.8f);
        // Steps of 0.01 s are small enough to bracket the 0.8 s delay: 0.7 s ends before it, 0.85
        // s after it.
        host.RunSeconds(seconds, 0.01f);
        Assert.Equal(fired, c.Begun);
    }

    [Fact]
    public void Repeating_call_repeats_and_cancel_stops_it_and_a_negative_delay_is_logged_and_runs_at_once()
    {
        Clockwork? c = null;
        using var host = TestScenes.HostWith(s => c = s.CreateObject("c").AddComponent<Clockwork>());
        c!.InvokeRepeating(nameof(Clockwork.Tick), 1f, 0.5f);
        // Calls fall due at 1.0, 1.5 and 2.0 s, hence 3 ticks. The extra 0.05 s leaves room for
        // rounding in the sum of many small steps and is far short of the next call at 2.5 s.
        host.RunSeconds(2.05f, 0.01f);
        Assert.Equal(3, c.Ticks);
        c.CancelInvoke(nameof(Clockwork.Tick));
        host.RunSeconds(2f);
        Assert.Equal(3, c.Ticks);

        c.Invoke(nameof(Clockwork.Begin), -3f);
        host.Step();
        Assert.True(c.Begun);
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("delay of -3", StringComparison.Ordinal));

        // The error is expected right after the call, with no step in between, so the name is
        // checked when the call is scheduled and not when it falls due.
        c.Invoke("NoSuchMethod", 1f);
        Assert.Contains(host.Log.Errors, e => e.Message.Contains("NoSuchMethod", StringComparison.Ordinal));
    }

    [Fact]
    public void Stop_by_name_halts_only_routines_started_by_that_name()
    {
        Clockwork? c = null;
        using var host = TestScenes.HostWith(s => c = s.CreateObject("c").AddComponent<Clockwork>());
        host.Step();
        // Two routines run the same body, one started by name and one from an enumerator. Each
        // adds 1 a frame, so two frames give 4. Stopping by name leaves the second one running,
        // and two more frames add 2 to make 6.
        c!.StartRoutine(nameof(Clockwork.Counter));
        c.StartRoutine(c.Counter());
        host.RunFrames(2);
        Assert.Equal(4, c.Counted);

        c.StopRoutine(nameof(Clockwork.Counter));
        host.RunFrames(2);
        Assert.Equal(6, c.Counted);

        c.StopAllRoutines();
        host.RunFrames(2);
        Assert.Equal(6, c.Counted);
    }

    [Fact]
    public void Routine_started_by_name_with_an_argument_and_waiting_on_a_pending_operation()
    {
        Clockwork? c = null;
        using var host = TestScenes.HostWith(s => c = s.CreateObject("c").AddComponent<Clockwork>());
        var gate = new Gate();
        c!.StartRoutine(nameof(Clockwork.WaitFor), gate);
        host.RunFrames(3);
        Assert.False(c.GateSeen);
        gate.IsDone = true;
        host.Step();
        Assert.True(c.GateSeen);
    }

    [Fact]
    public void Delta_is_clamped_so_a_stall_never_jumps_the_game_clock()
    {
        using var host = TestScenes.HostWith(_ => { });
        // A frame of 5 s moves the game clock by only about a third of a second, while the
        // real-time clock takes the full 5 s and the frame count rises by one.
        host.Step(5f);
        Assert.InRange(host.Time.DeltaTime, 0.33f, 0.34f);
        Assert.Equal(5.0, host.Time.RealtimeSinceStartup, 3);
        Assert.Equal(1, host.Time.FrameCount);
    }

    [Fact]
    public void A_routine_waiting_in_a_loop_allocates_nothing_once_warm_and_waits_stay_apart()
    {
        Clockwork? c = null;
        using var host = TestScenes.HostWith(s => c = s.CreateObject("c").AddComponent<Clockwork>());
        host.Step();
        c!.StartRoutine(c.Beats(0.25f, realTime: false));
        c.StartRoutine(c.Beats(0.5f, realTime: true));
        // Warm-up: both routines pass through their loops a few times, so first-use allocations
        // happen before the measurement starts.
        host.RunSeconds(1.1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // With the warm-up this makes 6.1 s: 6.1 / 0.25 gives 24 whole beats and 6.1 / 0.5 gives
        // 12. The range below allows two fewer, as a wait can end only on a frame and may run
        // slightly over.
        host.RunSeconds(5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Each wait keeps its own length and clock: 6.1 s of quarter-second and half-second beats.
        Assert.InRange(c.Ticks, 24 + 12 - 2, 24 + 12);
        Assert.True(Wait.RealSeconds(0.25f).RealTime);
        Assert.False(Wait.Seconds(0.25f).RealTime);
    }

    /// <summary>
    /// An operation the test completes by hand, so a routine can be seen waiting on it for as many
    /// frames as the test likes.
    /// </summary>
    private sealed class Gate : IPendingOperation
    {
        public bool IsDone { get; set; }
    }

    /// <summary>
    /// Holds the methods the tests schedule, several of them by name, and records that they ran.
    /// The setters are private, so a flag or count can change only through these methods.
    /// </summary>
    private sealed class Clockwork : Component
    {
        public bool Begun { get; private set; }

        public bool ScaledDone { get; private set; }

        public bool RealDone { get; private set; }

        public bool GateSeen { get; private set; }

        /// <summary>
        /// Raised by both Tick and Beats, so a test that counts must use only one of them.
        /// </summary>
        public int Ticks { get; private set; }

        public int FixedSteps { get; private set; }

        public int Counted { get; private set; }

        public override void FixedUpdate() => FixedSteps++;

        public void Begin() => Begun = true;

        public void Tick() => Ticks++;

        public IEnumerator WaitScaled(float s)
        {
            yield return Wait.Seconds(s);
            ScaledDone = true;
        }

        public IEnumerator WaitReal(float s)
        {
            yield return Wait.RealSeconds(s);
            RealDone = true;
        }

        public IEnumerator Beats(float seconds, bool realTime)
        {
            while (true)
            {
                yield return realTime ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
                Ticks++;
            }
        }

        public IEnumerator Counter()
        {
            while (true)
            {
                yield return null;
                // Counts after the yield, so starting the routine adds nothing until a later frame
                // resumes it.
                Counted++;
            }
        }

        public IEnumerator WaitFor(IPendingOperation op)
        {
            yield return op;
            GateSeen = true;
        }
    }
}
