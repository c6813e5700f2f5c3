/*
 * Plays whole levels on autopilot over an in-memory store and checks that finish time, stored
 * record, panel text and result line agree. Win makes one such run and returns what it left
 * behind, and a second run on the same store meets the first one's record, so the order of runs
 * within a test matters. The split test builds its second run by hand, because it must watch the
 * readout during the drive. The two theories at the end need no host and fix how RecordClock
 * rounds and signs its texts.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Persistence;
using static Tarnvale.Game.Tests.Ingame.LevelScreenTestKit;

namespace Tarnvale.Game.Tests.Race;

/// <summary>Records set by whole runs on autopilot: one number from the clock to the store, the panel and the result line.</summary>
public sealed class RecordKeeperTests : GameTestBase
{
    /// <summary>
    /// Ends in a slash, so Win can append the name of the text it reads.
    /// </summary>
    private const string TimeRow = "level_success_panel/window/time row/";

    /// <summary>
    /// Holds plain results read before Win disposes its host; Record is null if the store has none
    /// for that level and mode.
    /// </summary>
    private sealed record Run(RaceRecord? Record, string PanelTime, string Note, string ResultLine, float FinishTime, int Rivals);

    /// <summary>
    /// Fails the test by itself if the level is undecided after 300 seconds or lost, so callers
    /// receive only won runs.
    /// </summary>
    private static Run Win(IPrefsStore store, int level, bool trial = false)
    {
        GameStatics.ResetForNewRun();
        // Set on every call, so a trial cannot pass its mode on to a race that follows.
        GameManager.time_trial = trial;
        using var host = NewHost(store);
        var recorderObject = host.CreateObject("run recorder");
        // The recorder is made before the level is configured, so it has to outlive scene loads to
        // see the result.
        host.Scenes.DontDestroyOnLoad(recorderObject);
        var recorder = recorderObject.AddComponent<run_recorder>();
        GameSetup.Configure(host, new GameStartOptions { Level = level, Autoplay = true });
        var gui = host.Find.WithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;
        Assert.True(host.RunUntil(() => recorder.ResultLine != null, 300f), $"level {level} was not decided");
        Assert.True(gui.game_status, $"the autopilot lost level {level}");
        // Committed before the host goes, so that the next host on this store finds the record.
        host.Prefs.Commit();
        return new Run(host.Prefs.GetRecord(level, 1, trial ? RaceRecord.TrialMode : RaceRecord.RaceMode), TextAt(host, TimeRow + "time value"), TextAt(host, TimeRow + "record note"), recorder.ResultLine!, gui.finish_time, host.Find.ObjectOfType<game_starter>()!.AI_Car_Objs.Count);
    }

    [Fact]
    public void A_first_win_is_the_record_in_one_number_and_an_equal_run_is_not_a_new_one()
    {
        var store = new MemoryPrefsStore();
        var first = Win(store, 3);

        var record = first.Record!;
        // Compared bit for bit: a time rounded or clocked a second time on its way to the store
        // would fail.
        Assert.Equal(BitConverter.SingleToInt32Bits(first.FinishTime), BitConverter.SingleToInt32Bits(record.Time));
        Assert.Equal(RecordClock.Text(record.Time), first.PanelTime);
        Assert.Contains(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"time {record.Time:0.000} s"), first.ResultLine);
        Assert.Equal("NEW RECORD", first.Note);
        // A run without a best lap holds NaN, not zero.
        Assert.True(float.IsNaN(record.BestLap));
        Assert.NotEmpty(record.Splits);

        // The same run again on the same saves: it ties the record, which stays as it was.
        var second = Win(store, 3);
        Assert.Equal(record, second.Record);
        // This relies on the autopilot driving the same run twice, to the thousandth.
        Assert.Equal("RECORD +0.000", second.Note);
    }

    [Fact]
    public void A_lap_level_keeps_its_best_lap_and_splits_rising_at_each_new_waypoint()
    {
        var run = Win(new MemoryPrefsStore(), 2);
        var record = run.Record!;
        // The fastest of two or more laps takes at most half the run: in a 90 s race, no more than
        // 45 s.
        Assert.InRange(record.BestLap, 1f, record.Time / 2f);
        Assert.True(record.Splits.Length >= 4, $"{record.Splits.Length} splits");
        for (var i = 1; i < record.Splits.Length; i++)
        {
            // Strictly rising, so a waypoint recorded twice at one time fails too.
            Assert.True(record.Splits[i] > record.Splits[i - 1], $"split {i}: {record.Splits[i]} after {record.Splits[i - 1]}");
        }

        Assert.True(record.Splits[^1] <= record.Time);
    }

    [Fact]
    public void The_next_run_shows_its_split_against_the_record_at_each_new_point_with_a_sign_in_green_when_level()
    {
        var store = new MemoryPrefsStore();
        Win(store, 3);

        GameStatics.ResetForNewRun();
        using var host = NewHost(store);
        GameSetup.Configure(host, new GameStartOptions { Level = 3, Autoplay = true });
        host.RunSeconds(2.5f);
        var split = host.Find.ObjectOfType<split_readout>()!.label!;
        Assert.True(host.RunUntil(() => split.Value.Length > 0, 60f), "no split was shown");

        // The same autopilot run again: level with the record, which counts as not behind it.
        Assert.Equal("+0.000", split.Value);
        Assert.Equal(UiTheme.Win, split.Color);
        host.RunSeconds(split_readout.ShownFor + 0.5f);
        // By now the text is blank, or the next waypoint's split has replaced it, which is level
        // as well.
        Assert.True(split.Value.Length == 0 || split.Value == "+0.000");
    }

    [Fact]
    public void A_time_trial_is_driven_alone_and_its_record_is_kept_apart_from_the_race_s()
    {
        var store = new MemoryPrefsStore();
        var raceRun = Win(store, 3);
        var race = raceRun.Record!;
        var trial = Win(store, 3, trial: true);

        Assert.True(raceRun.Rivals > 0);
        Assert.Equal(0, trial.Rivals);
        Assert.Contains("place 1/1", trial.ResultLine);
        Assert.Equal(RaceRecord.TrialMode, trial.Record!.Mode);
        // The faster or slower race time already in the store plays no part in this note.
        Assert.Equal("NEW RECORD", trial.Note);
        // A fresh host reads the store again, which shows that the trial left the race record as
        // it was.
        using var host = NewHost(store);
        Assert.Equal(race, host.Prefs.GetRecord(3, 1, RaceRecord.RaceMode));
        Assert.Equal(2, host.Prefs.Records.Count);
    }

    /// <summary>
    /// Rounding comes before the split into minutes: 59.9996 becomes 60.000 and so 1:00.000, never
    /// 0:60.000.
    /// </summary>
    [Theory]
    [InlineData(83.1416f, "1:23.142")]
    [InlineData(59.9996f, "1:00.000")]
    [InlineData(0.0004f, "0:00.000")]
    [InlineData(float.NaN, RecordClock.None)]
    public void Record_times_read_as_minutes_seconds_and_thousandths(float seconds, string shown) =>
        Assert.Equal(shown, RecordClock.Text(seconds));

    /// <summary>
    /// The sign follows the rounded value: -0.0001 rounds to zero and takes a plus.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "+0.250")]
    [InlineData(-1.0344f, "-1.034")]
    [InlineData(0f, "+0.000")]
    [InlineData(-0.0001f, "+0.000")]
    public void Gaps_always_carry_their_sign(float seconds, string shown) =>
        Assert.Equal(shown, RecordClock.Gap(seconds));
}
