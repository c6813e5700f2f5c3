/*
 * Steps a race start at 120 frames per second and records what the countdown does: which player
 * camera is on, how often its sound has played and when the cars are let go. Only changes are
 * recorded, so the lists read as sequences whatever the frame rate. A second test calls the beats
 * directly with the cars gone and with numbers outside the count.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tests.Race;

public sealed class CountdownTests : GameTestBase
{
    [Fact]
    public void The_countdown_beats_three_two_one_go_with_its_cameras_frees_the_cars_at_go_and_leaves()
    {
        using var host = NewHost();
        host.Prefs.SetFloat(PrefKeys.sound_value, 1f);
        GameSetup.Configure(host, new GameStartOptions { Level = 1 });
        // One step is run before the lookups so that the countdown and the cars are there to be
        // found.
        host.Step(1f / 120f);
        var countdown = host.Find.ObjectOfType<Level_Start_Countdown>()!;
        var audio = countdown.GetComponent<AudioSource>()!;
        var player = host.Find.ObjectOfType<game_starter>()!.car!;
        var cameras = player.GetComponent<CarStatus>()!.animation_Cameras;
        var cars = host.Find.AllWithTag(Tags.car).Select(c => c.GetComponent<VehicleController>()!).ToList();

        // Gives the index of the first camera that is on, or -1 when all are off, which is also
        // the state expected at the end.
        int ActiveCamera() => cameras.FindIndex(c => c.ActiveSelf);
        var seen = new List<int>();
        var beeps = new List<int>();
        var freedAt = -1f;
        // Goes on 1.5 s past the start signal, so that the last sound and the removal of the
        // countdown fall inside the loop.
        while (host.Time.Time < CountdownBuilder.Go + 1.5f)
        {
            host.Step(1f / 120f);
            var cam = ActiveCamera();
            if (cam >= 0 && (seen.Count == 0 || seen[^1] != cam))
            {
                seen.Add(cam);
            }

            if (beeps.Count == 0 || beeps[^1] != audio.PlayCount)
            {
                beeps.Add(audio.PlayCount);
            }

            // Keeps only the first moment at which all cars are free; -1 stands for not yet. The
            // range checked below allows 1/60 s, which is two of these steps.
            if (freedAt < 0f && cars.All(c => c.HandbrakeInput == 0f))
            {
                freedAt = host.Time.Time;
            }
        }

        Assert.Equal(new[] { 3, 2, 1 }, seen);
        Assert.Equal(-1, ActiveCamera());
        // Starts at 0 for silence and must rise by one at a time, so a beat played twice within a
        // step would leave a gap.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, beeps);
        Assert.InRange(freedAt, CountdownBuilder.Go, CountdownBuilder.Go + (1f / 60f));
        Assert.True(cars.Where(c => c.IsAiCar).All(c => c.AiEnabled));
        Assert.Null(host.Find.ObjectOfType<Level_Start_Countdown>());
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_beat_with_no_player_car_or_an_unknown_number_does_nothing()
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 1 });
        host.Step();
        var countdown = host.Find.ObjectOfType<Level_Start_Countdown>()!;
        foreach (var car in host.Find.AllWithTag(Tags.car))
        {
            car.Destroy();
        }

        host.Step();
        // Three is a number the countdown uses, so this call tests the missing car, while 0 and 5
        // test numbers outside the count.
        countdown.PlaySFX(3);
        countdown.PlaySFX(0);
        countdown.PlaySFX(5);
        Assert.Null(countdown.player_obj);
        Assert.Empty(host.Log.Errors);
    }
}
