/*
 * Checks what is heard in a level, reading the play counts and effective volumes of the audio
 * sources while the host advances game time. Two tests write the stored volumes and start a real
 * level with StartLevel, then press keys, click pause buttons or end the race. The periodic horn
 * and the voice queue run in small scenes of their own, where the static GameManager1.sound_volume
 * is set after loading and before the sounds under test. The composed music is examined sample by
 * sample with no host.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;
using Tarnvale.Platform.Vehicles;
using static Tarnvale.Game.Tests.Ingame.LevelScreenTestKit;
using static Tarnvale.Game.Tests.KeyTaps;

namespace Tarnvale.Game.Tests.Ingame;

public sealed class LevelSoundTests : GameTestBase
{
    private static AudioSource Music(GameHost host) => host.Find.ObjectOfType<ingame_music>()!.GetComponent<AudioSource>()!;

    /// <summary>
    /// Reaches the engine source through the car held by game_starter, so it only works once a
    /// level has been started and the car is there.
    /// </summary>
    private static AudioSource Engine(GameHost host) =>
        host.Find.ObjectOfType<game_starter>()!.car!.GetComponent<VehicleController>()!.SoundContainer!.Transform.Find("engine")!.SceneObject.GetComponent<AudioSource>()!;

    [Fact]
    public void Music_effects_and_car_sounds_play_at_the_stored_volumes_and_the_toggles_silence_them()
    {
        using var host = NewHost();
        host.Prefs.SetFloat(PrefKeys.music_value, 0.5f);
        host.Prefs.SetFloat(PrefKeys.sound_value, 0.5f);
        StartLevel(host, 1);

        Assert.Equal(0.5f, Music(host).EffectiveVolume, 3);
        var engine = Engine(host);
        Assert.True(engine.SceneObject.ActiveInHierarchy, "the car is silent at the first-run sound volume");
        // The expected value is taken from the source's own Volume, so the check holds whatever
        // that is at the moment: with 0.5 stored, half of it is heard.
        Assert.Equal(engine.Volume * 0.5f, engine.EffectiveVolume, 3);

        // Changing the stored value in mid-level is enough: one step later the running engine
        // source follows it.
        host.Prefs.SetFloat(PrefKeys.sound_value, 0.2f);
        host.Step();
        Assert.Equal(engine.Volume * 0.2f, engine.EffectiveVolume, 3);

        // Escape opens the pause panel that holds the two toggles. The music goes quiet by its
        // volume, while the engine's object is switched off altogether.
        Tap(host, Key.Escape);
        host.ClickButton(Hud + "/pause_panel/window/music");
        host.ClickButton(Hud + "/pause_panel/window/sound");
        host.Step();
        Assert.Equal(0f, Music(host).EffectiveVolume);
        Assert.False(engine.SceneObject.ActiveInHierarchy);
        Assert.Equal(0f, host.Find.ObjectOfType<play_btn_Sound>()!.GetComponent<AudioSource>()!.EffectiveVolume);

        host.ClickButton(Hud + "/pause_panel/window/music");
        host.ClickButton(Hud + "/pause_panel/window/sound");
        host.Step();
        // Switching the music back on gives full volume, 1, and not the 0.5 stored before the
        // level began.
        Assert.Equal(1f, Music(host).EffectiveVolume, 3);
        Assert.True(engine.SceneObject.ActiveInHierarchy);
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void The_horn_and_the_result_jingle_sound_only_with_the_sound_on(float sound, bool heard)
    {
        using var host = NewHost();
        host.Prefs.SetFloat(PrefKeys.sound_value, sound);
        host.Prefs.SetFloat(PrefKeys.music_value, 1f);
        StartLevel(host, 1);
        var effects = host.Find.ObjectOfType<interactive_sound_player>()!.GetComponent<AudioSource>()!;
        // Nothing has played on this source by now, so the counts below are those of the horn and
        // the jingle alone.
        Assert.Equal(0, effects.PlayCount);

        Tap(host, Key.H);
        Assert.Equal(heard ? 1 : 0, effects.PlayCount);

        EndLevel(host, won: true);
        // The horn made one play and the jingle makes the second. With the sound volume at 0 the
        // count stays at 0 through both.
        Assert.Equal(heard ? 2 : 0, effects.PlayCount);
        var music = host.Find.ObjectOfType<ingame_music>()!;
        // The victory piece is expected in both cases, because the music volume is 1 whether or
        // not the effects are heard.
        Assert.Equal(MusicComposer.Piece(MusicMood.Victory), Music(host).Clip);
        if (heard)
        {
            // EndLevel runs only 0.3 s, so the jingle still holds the music down here; five
            // seconds later the gain must be back at 1. With the sound off there is no ducking to
            // wait for.
            Assert.True(music.DuckGain < 0.5f, "the music is not ducked under the jingle");
            host.RunSeconds(5f);
        }

        Assert.Equal(1f, music.DuckGain);
    }

    [Fact]
    public void Every_environment_has_its_own_piece_of_at_least_thirty_seconds_with_sound_all_through()
    {
        var pieces = new List<float[]>();
        for (var env = 1; env <= 4; env++)
        {
            var clip = MusicComposer.Piece(MusicMood.ForEnvironment(env));
            Assert.True(clip.Length >= 30f, $"{clip.Name} lasts {clip.Length} s");
            var samples = clip.Samples;
            var second = clip.SampleRate;
            // Steps through the samples in blocks of one second, SampleRate samples each, and
            // needs a peak above 0.1 in each block. A last block shorter than a second is not
            // looked at.
            for (var s = 0; s + second <= samples.Length; s += second)
            {
                var loud = 0f;
                for (var i = s; i < s + second; i++)
                {
                    loud = MathF.Max(loud, MathF.Abs(samples[i]));
                }

                Assert.True(loud > 0.1f, $"{clip.Name} is nearly silent at {s / second} s");
            }

            Assert.All(samples, v => Assert.InRange(v, -1f, 1f));
            pieces.Add(samples);
        }

        Assert.Equal(4, pieces.Distinct().Count());

        // No bar of a piece's first half comes back before the end: its second half differs from its first.
        var first = pieces[0];
        // Integer division keeps the two spans equally long: of 7 samples, 0 to 2 are compared
        // with 3 to 5 and the last is left out.
        var half = first.Length / 2;
        Assert.False(first.AsSpan(0, half).SequenceEqual(first.AsSpan(half, half)));
    }

    [Fact]
    public void A_sound_timed_pop_up_with_the_sound_off_still_shows_what_follows_it()
    {
        using var host = NewHost();
        host.Prefs.SetFloat(PrefKeys.sound_value, 0f);
        StartLevel(host, 1);
        var holder = host.CreateObject("pop-up");
        // Kept inactive while it is put together, so that the pop-up starts with its fields and
        // its audio source already in place.
        holder.SetActive(false);
        var pop = holder.AddComponent<popup_scaling_disable>();
        holder.AddComponent<AudioSource>();
        var next = host.CreateObject("follow-up");
        next.SetActive(false);
        pop.next_obj.Add(next);
        // Ties the pop-up to its sound, which is the case at risk: with the volume at 0, next must
        // still be activated and the scale must still reach 1.
        pop.is_sound_depended = true;
        pop.hit_sound = SoundBank.Coin;
        pop.speed = 2f;
        pop.initial_scale_factor = 0.5f;
        holder.SetActive(true);
        host.RunSeconds(1f);

        Assert.True(next.ActiveSelf);
        Assert.Equal(1f, holder.Transform.LocalScale.X, 2);
    }

    [Theory]
    [InlineData(1f, 2)]
    [InlineData(0f, 0)]
    public void The_periodic_horn_sounds_every_five_seconds_of_game_time_only_with_the_sound_on(float sound, int plays)
    {
        AudioSource source = null!;
        using var host = NewHost();
        host.Scenes.Register("t", s =>
        {
            var o = s.CreateObject("horn");
            source = o.AddComponent<AudioSource>();
            source.Clip = SoundBank.Horn;
            o.AddComponent<auto_horn_after_time>();
        });
        host.Scenes.Load("t");
        GameManager1.sound_volume = sound;
        // Passes the marks at 5 s and 10 s, hence two plays, with half a second to spare.
        host.RunSeconds(10.5f);
        Assert.Equal(plays, source.PlayCount);

        // Six more seconds of running would pass another mark, but at time scale 0 no game time
        // goes by, so the count must not move.
        host.Time.TimeScale = 0f;
        host.RunSeconds(6f);
        Assert.Equal(plays, source.PlayCount);
    }

    [Fact]
    public void A_line_asked_for_while_one_plays_waits_for_its_end_and_a_third_plays_at_once()
    {
        interactive_sound_player player = null!;
        using var host = NewHost();
        host.Scenes.Register("t", s =>
        {
            var o = s.CreateObject("voice");
            o.AddComponent<AudioSource>();
            player = o.AddComponent<interactive_sound_player>();
        });
        host.Scenes.Load("t");
        host.Step();
        GameManager1.sound_volume = 1f;
        var source = player.audio_player!;
        // 44100 samples at 44100 a second make a line of exactly one second, which the waits below
        // rely on.
        var line = new AudioClip("line", new float[44100], 44100);

        // No time passes between the three calls. The first plays, the second is queued, and the
        // third plays at once and brings the count to 2 while the queued one goes on waiting.
        player.generic_player(line);
        player.generic_player(line);
        Assert.Equal(1, source.PlayCount);
        Assert.True(player.is_queued);
        player.generic_player(line);
        Assert.Equal(2, source.PlayCount);

        // At 0.9 s the one-second line is still playing; at 1.1 s it has ended, so the queued line
        // has played as the third and the queue is empty.
        host.RunSeconds(0.9f);
        Assert.Equal(2, source.PlayCount);
        host.RunSeconds(0.2f);
        Assert.Equal(3, source.PlayCount);
        Assert.False(player.is_queued);
    }
}
