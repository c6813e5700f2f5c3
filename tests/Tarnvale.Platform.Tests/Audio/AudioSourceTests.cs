/*
 * Checks sound from two sides: the state a source reports as host time advances, and the samples
 * the mixer writes into a buffer. Host builds a scene holding one source and steps it once, and
 * each test then drives that source. Playback moves on through RunSeconds, while Mix is called
 * between steps to look at the output at that moment. Expected samples are worked out by hand from
 * constant or rising clips. Each test owns and disposes its host.
 */
using Tarnvale.Platform.Audio;

namespace Tarnvale.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The samples are all zero: the tests that use this clip look at its length, state or
    /// allocations, not at what is heard. 44100 samples last one second at the clip's default rate.
    /// </summary>
    private static readonly AudioClip OneSecond = new("beep", new float[44100]);

    /// <summary>
    /// The setup callback runs after the clip is set and before the first step, so it can replace
    /// the clip or set PlayOnAwake before the source wakes. The source is captured from the scene
    /// builder, and the caller must dispose the host.
    /// </summary>
    private static (GameHost, AudioSource) Host(Action<AudioSource>? setup = null)
    {
        AudioSource? source = null;
        var host = new GameHost(HostOptions.ForTests());
        host.Scenes.Register("t", scene =>
        {
            source = scene.CreateObject("Speaker").AddComponent<AudioSource>();
            source.Clip = OneSecond;
            setup?.Invoke(source);
        });
        host.Scenes.Load("t");
        host.Step();
        return (host, source!);
    }

    [Fact]
    public void A_clip_plays_for_its_length_at_its_pitch_and_a_loop_goes_on()
    {
        var (host, source) = Host();
        using var _ = host;

        source.Play();
        host.RunSeconds(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.PlaybackTime, 2);
        // 0.5 s and 0.6 s make 1.1 s, past the end of the one second clip, so the source has
        // stopped by itself.
        host.RunSeconds(0.6f);
        Assert.False(source.IsPlaying);

        source.Pitch = 2f;
        source.Play();
        // At pitch 2 the clip lasts 0.5 s, so 0.6 s finishes it; at pitch 1 it would still be
        // playing.
        host.RunSeconds(0.6f);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        host.RunSeconds(3f);
        Assert.True(source.IsPlaying);
        // Three seconds at pitch 2 is about six passes, so the reported time must wrap inside the
        // clip instead of growing.
        Assert.InRange(source.PlaybackTime, 0f, 1f);
    }

    [Fact]
    public void Changing_pitch_mid_sound_keeps_the_position_and_pause_holds_it()
    {
        var (host, source) = Host();
        using var _ = host;
        source.Play();
        host.RunSeconds(0.25f);
        var before = source.PlaybackTime;

        // If the position were simply elapsed time multiplied by the current pitch, it would jump
        // here from 0.25 to 0.75.
        source.Pitch = 3f;
        Assert.Equal(before, source.PlaybackTime, 3);
        host.RunSeconds(0.1f);
        // 0.1 s at pitch 3 covers 0.3 s of clip, ending near 0.55, so the clip has not run out
        // before the pause.
        Assert.Equal(before + 0.3f, source.PlaybackTime, 2);

        source.Pause();
        var held = source.PlaybackTime;
        host.RunSeconds(1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(held, source.PlaybackTime, 4);
        source.UnPause();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_count_and_disabling_stops_everything()
    {
        var (host, source) = Host(s => s.PlayOnAwake = true);
        using var _ = host;
        Assert.True(source.IsPlaying);
        Assert.Contains(source, host.Audio.Sources);

        source.PlayOneShot(OneSecond, 0.5f);
        source.PlayOneShot(null);
        host.RunSeconds(0.5f);
        source.PlayOneShot(OneSecond);
        // The start on awake and the two real one-shots count; the null one adds nothing. The
        // first one-shot is only halfway through its second, so both are still listed.
        Assert.Equal(3, source.PlayCount);
        Assert.Equal(2, source.OneShots.Count);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.DoesNotContain(source, host.Audio.Sources);
    }

    [Fact]
    public void The_mixer_plays_what_the_sources_report_at_their_volume()
    {
        var constant = new AudioClip("hum", Enumerable.Repeat(0.5f, 4410).ToArray());
        var (host, source) = Host(s =>
        {
            s.Clip = constant;
            s.Volume = 0.5f;
        });
        using var _ = host;
        // 441 frames of two channels, or 0.01 s: well inside the 0.1 s clip, so no silence from
        // its end gets into the buffer.
        var buffer = new float[2 * 441];

        source.Play();
        host.Audio.Mix(buffer);
        // Sample 0.5 at source volume 0.5 gives 0.25.
        Assert.All(buffer, s => Assert.Equal(0.25f, s, 4));

        source.PlayOneShot(constant, 2f);
        host.Audio.Volume = 0.5f;
        host.Audio.Mix(buffer);
        // The one-shot adds 0.5 * 0.5 * 2 = 0.5 to the clip's 0.25, and the master volume halves
        // the sum: 0.75 * 0.5 = 0.375.
        Assert.All(buffer, s => Assert.Equal(0.375f, s, 4));

        source.Mute = true;
        host.Audio.Mix(buffer);
        Assert.All(buffer, s => Assert.Equal(0f, s));

        // The clip is 0.1 s long: a second later there is nothing left to hear.
        source.Mute = false;
        host.RunSeconds(1f);
        host.Audio.Mix(buffer);
        Assert.All(buffer, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_mixer_resamples_clips_to_the_device_rate_and_pitch()
    {
        // A 0.1 s ramp at 22050 Hz read at pitch 2: it fills 0.05 s of a 44100 Hz device, rising.
        var ramp = Enumerable.Range(0, 2205).Select(i => i / 2205f).ToArray();
        var (host, source) = Host(s =>
        {
            s.Clip = new AudioClip("ramp", ramp, 22050);
            s.Pitch = 2f;
        });
        using var _ = host;
        source.Play();
        var buffer = new float[4410];

        host.Audio.Mix(buffer, 44100, 1);

        // 0.05 s of output is 2205 samples. The ramp begins at exactly zero, which this count
        // skips, so the range allows for the edges.
        var sounding = buffer.Count(s => s > 0f);
        Assert.InRange(sounding, 2200, 2206);
        Assert.True(buffer[1000] < buffer[2000]);
        Assert.Equal(0f, buffer[3000]);
    }

    [Fact]
    public void A_channel_level_scales_its_sources_and_leaves_the_other_channel_alone()
    {
        var constant = new AudioClip("hum", Enumerable.Repeat(0.5f, 44100).ToArray());
        var (host, music) = Host(s =>
        {
            s.Clip = constant;
            s.Loop = true;
            s.Channel = AudioChannel.Music;
        });
        using var _ = host;
        music.Play();
        var effect = host.CreateObject("effect").AddComponent<AudioSource>();
        host.Step();
        effect.Clip = constant;
        effect.Loop = true;
        effect.Play();

        host.Audio.SetChannelVolume(AudioChannel.Music, 0.25f);
        // NaN must not reach the mix: the channel still reads 1 afterwards. The next call shows
        // that a level above 1 is held to 1.
        host.Audio.SetChannelVolume(AudioChannel.Effects, float.NaN);
        Assert.Equal((0.25f, 1f), (music.EffectiveVolume, effect.EffectiveVolume));
        host.Audio.SetChannelVolume(AudioChannel.Effects, 3f);
        Assert.Equal(1f, host.Audio.ChannelVolume(AudioChannel.Effects));

        var buffer = new float[2 * 441];
        host.Audio.Mix(buffer);
        // Music gives 0.5 * 0.25 = 0.125 and the effect, on its own channel, stays at 0.5, so the
        // sum is 0.625.
        Assert.All(buffer, v => Assert.Equal((0.5f * 0.25f) + 0.5f, v, 4));
    }

    [Fact]
    public void Mixing_a_buffer_with_clips_and_one_shots_allocates_nothing()
    {
        var (host, source) = Host(s => s.Loop = true);
        using var _ = host;
        source.Play();
        source.PlayOneShot(OneSecond, 0.5f);
        var buffer = new float[2 * 256];

        // Warmed up first, and the best of a few rounds: the runtime's own tier-up work may land on this thread once.
        var least = long.MaxValue;
        for (var round = 0; round < 5 && least > 0; round++)
        {
            for (var i = 0; i < 200; i++)
            {
                host.Audio.Mix(buffer);
            }

            // The counter covers this thread only, so it sees what Mix allocates while running
            // here. One round at zero is enough to pass and ends the loop early.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++)
            {
                host.Audio.Mix(buffer);
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }
}
