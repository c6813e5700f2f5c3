/*
 * Runs real racer components on the twelve-marker track of MarkerRace and checks laps, ranks, rank
 * display, missing markers and allocation. A test sets the race's init values, loads it into a
 * host, moves cars by angle and steps frames, because racers take in a new position only while
 * frames run. Place jumps a car to an angle, whereas Drive passes through the angles between,
 * which lap counting needs. Race positions count from 0 for the leader, and laps start at 1.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Tests.Race;

public sealed class LapRacerTests : GameTestBase
{
    [Theory]
    [InlineData(new float[] { 5, 365 }, 2, 0)] // once round: marker 11 to 0 is a lap
    [InlineData(new float[] { 5, 725 }, 3, 0)] // twice round
    [InlineData(new float[] { 5, -20 }, 1, 1)] // back over the line: owed
    [InlineData(new float[] { 5, -20, 20 }, 1, 0)] // back and forward again: no lap
    [InlineData(new float[] { 5, -20, 20, 380 }, 2, 0)] // and a real lap after that still counts
    [InlineData(new float[] { 5, -340, 20 }, 1, 0)] // a lap backwards, then one forwards: nothing gained
    public void Laps_count_forward_crossings_of_the_start_line_only(float[] path, int lap, int goneBack)
    {
        // Markers are 30 degrees apart, so a car belongs to the one within 15 degrees: 5 is marker
        // 0 and -20, which is 340, is marker 11. Going from 5 to -20 therefore steps from marker 0
        // back to 11.
        var race = new MarkerRace();
        using var host = MarkerRace.Load(() => NewHost(), race);
        MarkerRace.Place(host, race.Player, path[0]);

        for (var i = 1; i < path.Length; i++)
        {
            // Drive moves at most 3 degrees a frame, so no marker is skipped. A single jump from 5
            // to 365 would end at the same marker and count nothing.
            MarkerRace.Drive(host, race.Player, path[i - 1], path[i]);
        }

        Assert.Equal((lap, goneBack), (race.Player.currentlap, race.Player.numbergoneback));
    }

    [Theory]
    [InlineData(95f, 104f)] // same lap, same nearest marker (3): the one further from marker 2 leads
    [InlineData(104f, 95f)]
    [InlineData(80f, 130f)] // a higher marker leads
    public void Player_and_ai_car_agree_on_who_leads(float playerAngle, float aiAngle)
    {
        var race = new MarkerRace();
        using var host = MarkerRace.Load(() => NewHost(), race);
        var ai = race.Ai[0];

        // The AI car is moved first so that the frames run by Place take in both cars. The extra
        // step then ranks them from settled figures.
        ai.Transform.Position = MarkerRace.At(aiAngle);
        MarkerRace.Place(host, race.Player, playerAngle);
        host.Step();

        // A larger angle means further round here, since neither car passes the start line.
        var playerLeads = playerAngle > aiAngle;
        Assert.Equal(playerLeads ? 0 : 1, race.Player.raceposition);
        Assert.Equal(playerLeads ? 1 : 0, ai.raceposition);
    }

    [Fact]
    public void A_car_a_lap_up_leads_a_car_further_round_the_same_lap()
    {
        var race = new MarkerRace();
        using var host = MarkerRace.Load(() => NewHost(), race);
        var ai = race.Ai[0];
        MarkerRace.Place(host, ai, 5f);
        // The drive ends at 10 degrees on lap 2, near marker 0, while the player below stands at
        // marker 10 on lap 1. Ranking by marker alone would put the player ahead.
        MarkerRace.Drive(host, ai, 5f, 370f);

        MarkerRace.Place(host, race.Player, 300f);
        host.Step();

        Assert.Equal(2, ai.currentlap);
        Assert.Equal(0, ai.raceposition);
        Assert.Equal(1, race.Player.raceposition);
    }

    [Fact]
    public void Six_ai_cars_with_three_rank_materials_show_the_top_three_and_hide_the_rest_logging_each_car_once()
    {
        var race = new MarkerRace { AiCars = 6, RankMaterials = 3 };
        using var host = MarkerRace.Load(() => NewHost(), race);
        for (var i = 0; i < race.Ai.Count; i++)
        {
            // Ai car 0 leads, then 1, ... and the player is last.
            race.Ai[i].Transform.Position = MarkerRace.At(200f - (i * 25f));
        }

        race.Player.Transform.Position = MarkerRace.At(20f);
        // Ranks depend on the markers the cars have taken in, so some frames are needed before the
        // order settles.
        host.RunFrames(30);

        for (var i = 0; i < race.Ai.Count; i++)
        {
            var ai = race.Ai[i];
            var renderer = ai.objecttochangetexture!.GetComponent<MeshRenderer>()!;
            Assert.Equal(i, ai.raceposition);
            Assert.Equal(i < 3, renderer.Enabled);
            if (i < 3)
            {
                Assert.Same(race.Materials[i], renderer.SharedMaterial);
            }
        }

        Assert.Equal(6, race.Player.raceposition);
        var warnings = host.Log.Count("no rank material");
        host.RunFrames(30);
        // Three cars end at ranks 3 to 5, which have no material, so there are at least three
        // warnings. Other cars may pass through such a rank while the order settles, but six cars
        // at one warning each cap it at six.
        Assert.InRange(warnings, 3, 6);
        Assert.Equal(warnings, host.Log.Count("no rank material"));
    }

    [Fact]
    public void Rank_marker_is_hidden_while_its_texture_is_switched_off()
    {
        var race = new MarkerRace();
        using var host = MarkerRace.Load(() => NewHost(), race);
        var ai = race.Ai[0];
        var renderer = ai.objecttochangetexture!.GetComponent<MeshRenderer>()!;
        host.Step();
        Assert.True(renderer.Enabled);

        // The marker was seen to be shown first, so its disappearance comes from this switch.
        ai.textureEnabled = false;
        host.Step();

        Assert.False(renderer.Enabled);
    }

    [Fact]
    public void Player_rank_is_drawn_in_its_rectangle_and_a_rank_without_a_picture_draws_nothing()
    {
        var race = new MarkerRace { AiCars = 3, RankPictures = 2 };
        using var host = MarkerRace.Load(() => NewHost(), race);
        race.Ai[0].Transform.Position = MarkerRace.At(100f);
        race.Ai[1].Transform.Position = MarkerRace.At(70f);
        race.Ai[2].Transform.Position = MarkerRace.At(40f);

        // At 85 degrees only the AI car at 100 is ahead, giving rank 1 and the second of the two
        // pictures.
        MarkerRace.Place(host, race.Player, 85f);
        host.Step();

        var drawn = Assert.Single(host.Gui.Commands, c => c.Kind == GuiCommandKind.Texture);
        Assert.Same(race.Pictures[1], drawn.Texture);
        Assert.Equal(new Platform.UI.Rect(10, 20, 100, 40), drawn.Rect);
        // The expected 10 differs from both the rectangle's 100 / 40 = 2.5 and the square
        // picture's 1, so mixing them up would show.
        Assert.Equal(10f, drawn.ImageAspect);

        // At 20 degrees all three AI cars are ahead. Rank 3 has no picture, and the several frames
        // show that the warning is not repeated.
        MarkerRace.Place(host, race.Player, 20f);
        host.RunFrames(5);

        Assert.Equal(3, race.Player.raceposition);
        Assert.DoesNotContain(host.Gui.Commands, c => c.Kind == GuiCommandKind.Texture);
        Assert.Equal(1, host.Log.Count("no rank picture"));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Share_of_the_way_grows_from_the_previous_marker()
    {
        var race = new MarkerRace();
        using var host = MarkerRace.Load(() => NewHost(), race);

        MarkerRace.Place(host, race.Player, 85f);
        var early = race.Player.positionpercenage;
        MarkerRace.Place(host, race.Player, 100f);
        var late = race.Player.positionpercenage;

        Assert.Equal(3, race.Player.positionn);
        // The share runs from marker 2 at 60 degrees to marker 4 at 120, which are 50 apart in a
        // straight line. At 85 degrees the car is about 21.6 from marker 2, or 43 percent; at 100
        // it is about 34.2, or 68 percent.
        Assert.InRange(early, 30f, 50f);
        Assert.InRange(late, 55f, 75f);
    }

    [Theory]
    [InlineData(new[] { 4 }, 95f)] // the next marker is missing
    [InlineData(new[] { 2 }, 95f)] // the previous one
    public void A_missing_neighbour_marker_counts_no_progress_and_is_logged_once(int[] missing, float angle)
    {
        // At 95 degrees the nearest marker is 3, so its neighbours are 2 and 4, and removing
        // either leaves no stretch to measure.
        var race = new MarkerRace { Missing = missing };
        using var host = MarkerRace.Load(() => NewHost(), race);

        MarkerRace.Place(host, race.Player, angle);
        host.RunFrames(5);

        Assert.Equal(0f, race.Player.positionpercenage);
        Assert.Equal(1, host.Log.Count("progress between them counts as 0"));
    }

    [Fact]
    public void Racers_on_a_track_without_markers_keep_their_lap_and_say_so()
    {
        using var host = NewHost();
        host.Scenes.Register("bare", s => s.CreateObject("player").AddComponent<player_pos_gui>());
        host.Scenes.Load("bare");

        host.RunFrames(5);

        var player = host.Find.ObjectOfType<player_pos_gui>()!;
        Assert.Equal((1, 0, 0), (player.currentlap, player.positionn, player.raceposition));
        Assert.True(host.Log.Contains("found no \"PositionSensor\" markers"));
    }

    [Fact]
    public void A_frame_of_the_marker_race_allocates_nothing_once_running()
    {
        // Seven materials and pictures cover ranks 0 to 6, so no missing-rank warning is logged
        // while allocations are counted.
        var race = new MarkerRace { AiCars = 6, RankMaterials = 7, RankPictures = 7 };
        using var host = MarkerRace.Load(() => NewHost(), race);
        for (var i = 0; i < race.Ai.Count; i++)
        {
            race.Ai[i].Transform.Position = MarkerRace.At(i * 40f);
        }

        host.RunFrames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 1; frame <= 120; frame++)
        {
            // Each car at its own pace, so that ranks change and laps are counted while measured.
            for (var i = 0; i < race.Ai.Count; i++)
            {
                // Car 0 moves 2 degrees a frame and car 5 moves 7, well below the marker spacing.
                // Over 120 frames car 5 covers 840 degrees, more than two laps.
                race.Ai[i].Transform.Position = MarkerRace.At((i * 40f) + (frame * (2f + i)));
            }

            host.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
