/*
 * Checks how lap_script shows the lap, fixes the player's finishing position and reports it once.
 * Load builds a scene with a player, three AI cars, a storage object and a lap display, and fills
 * the fields the tests use. Tests then write currentlap directly and step the host, so no car has
 * to drive. The result is read in three places: on lap_script itself, on the GeneralEndOfRace
 * mirror, and in the FinishRecorder below the end object.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.Race;

public sealed class LapScriptTests : GameTestBase
{
    private lap_script laps = null!;
    private player_pos_gui player = null!;
    private readonly List<Computer_Car_Script> ai = new();
    private GeneralEndOfRace mirror = null!;
    private FinishRecorder? recorder;

    /// <summary>
    /// The fields are filled by the scene callback, so they are usable only after the scene has
    /// loaded. The recorder stays null when withReceiver is false.
    /// </summary>
    private GameHost Load(bool useCs = true, bool withReceiver = true, bool withStorage = true)
    {
        var host = NewHost();
        host.Scenes.Register("race", scene =>
        {
            player = scene.CreateObject("player").AddComponent<player_pos_gui>();
            // The component and its car list exist either way; only the object's name changes,
            // which makes the lookup by name fail.
            var holder = scene.CreateObject(withStorage ? ObjectNames.Storage : "no storage").AddComponent<storage>();
            for (var i = 0; i < 3; i++)
            {
                var car = scene.CreateObject("ai " + i).AddComponent<Computer_Car_Script>();
                ai.Add(car);
                holder.allcomputercars.Add(car);
            }

            var hud = scene.CreateObject("lap display");
            var text = hud.AddComponent<Text>();
            text.FontSize = 24;
            laps = hud.AddComponent<lap_script>();
            laps.PlayerCar = player;
            laps.lapDisplay = text;
            laps.useCs = useCs;
            mirror = hud.AddComponent<GeneralEndOfRace>();
            mirror.lapScript = laps;
            if (withReceiver)
            {
                var end = scene.CreateObject("end of race");
                end.AddComponent<GeneralEndOfRaceCS>();
                // The recorder sits on a child of the end object, so a recorded position shows
                // that the report reached the children too.
                recorder = end.CreateChild("result screen").AddComponent<FinishRecorder>();
                laps.CsObject = end;
            }
        });
        host.Scenes.Load("race");
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(new int[0], 1)] // first home
    [InlineData(new[] { 1 }, 2)] // one AI car home before the player
    [InlineData(new[] { 0, 2 }, 3)]
    [InlineData(new[] { 0, 1, 2 }, 4)] // last
    public void Finishing_position_is_one_plus_the_ai_cars_home_before_the_player(int[] homeBefore, int position)
    {
        using var host = Load();
        foreach (var i in homeBefore)
        {
            // The race has three laps, so starting lap 4 means the car is home. A step after each
            // car lets it be counted before the player finishes.
            ai[i].currentlap = 4;
            host.Step();
        }

        player.currentlap = 4;
        host.RunFrames(3);

        Assert.True(laps.hasfinished);
        Assert.Equal("Finished", laps.lapDisplay!.Value);
        Assert.Equal(10, laps.lapDisplay.FontSize);
        // Comparing the whole list also proves that three frames after the finish produced a
        // single report.
        Assert.Equal(new[] { position }, recorder!.Positions);
        Assert.Equal((true, true, position), (mirror.hasFinished, mirror.hasFadedGUIIn, mirror.positionFinished));
    }

    [Fact]
    public void Ai_cars_home_after_the_player_change_nothing()
    {
        using var host = Load();
        player.currentlap = 4;
        host.Step();

        // The player is already home in position 1, so these cars must neither raise it nor be
        // marked as counted.
        ai[0].currentlap = 4;
        ai[1].currentlap = 5;
        host.RunFrames(5);

        Assert.Equal(1, laps.positionfinished);
        Assert.False(ai[0].hasbeenaddedtofinishingposition);
        Assert.Equal(new[] { 1 }, recorder!.Positions);
    }

    [Fact]
    public void Display_shows_the_lap_of_the_laps_at_its_own_font_size_until_the_end()
    {
        using var host = Load();
        Assert.Equal("1/3", laps.lapDisplay!.Value);

        player.currentlap = 3;
        host.Step();

        Assert.Equal("3/3", laps.lapDisplay.Value);
        Assert.Equal(24, laps.lapDisplay.FontSize);
        Assert.False(laps.hasfinished);
        Assert.Empty(recorder!.Positions);
        Assert.False(mirror.hasFadedGUIIn);
    }

    [Theory]
    [InlineData(true, false)] // asked to report, but nobody to tell: marked sent, no crash
    [InlineData(false, true)] // not asked to report
    public void Report_goes_out_only_when_asked_and_only_where_there_is_a_receiver(bool useCs, bool withReceiver)
    {
        using var host = Load(useCs, withReceiver);

        player.currentlap = 4;
        host.RunFrames(3);

        Assert.Equal(useCs, laps.hasSentCsInfo);
        // Without a receiver there is no recorder, and an empty list stands in so that both cases
        // share one check.
        Assert.Empty(recorder?.Positions ?? new List<int>());
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Without_a_storage_object_no_ai_car_is_counted_and_it_is_logged()
    {
        using var host = Load(withStorage: false);
        // With a storage object this car would push the player to position 2; the expected 1 shows
        // it was not counted.
        ai[0].currentlap = 4;
        host.Step();

        player.currentlap = 4;
        host.Step();

        Assert.Equal(1, laps.positionfinished);
        Assert.True(host.Log.Contains("no \"Storage\" object"));
    }

    private sealed class FinishRecorder : Component
    {
        public List<int> Positions { get; } = new();

        public void RaceFinished(int position) => Positions.Add(position);
    }
}
