using Tarnvale.Platform.Audio;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The car's own sounds, made once from simple waveforms: an engine loop (its pitch follows
/// the revs), a tyre squeal loop and a crash thud.
/// </summary>
internal static class CarSoundClips
{
    private const int Rate = 22050;
    private static readonly Lazy<AudioClip> EngineClip = new(MakeEngine);
    private static readonly Lazy<AudioClip> SkidClip = new(MakeSkid);
    private static readonly Lazy<AudioClip> CrashClip = new(MakeCrash);

    public static AudioClip Engine => EngineClip.Value;

    public static AudioClip Skid => SkidClip.Value;

    public static AudioClip Crash => CrashClip.Value;

    private static AudioClip MakeEngine()
    {
        // One second holding whole cycles of 60 Hz so the loop has no click.
        var samples = new float[Rate];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var phase = (t * 60f) % 1f;
            var saw = (2f * phase) - 1f;
            var rumble = MathF.Sin(t * 30f * MathF.Tau) * 0.35f;
            var harmonic = MathF.Sin(t * 120f * MathF.Tau) * 0.2f;
            samples[i] = ((saw * 0.35f) + rumble + harmonic) * 0.6f;
        }

        return new AudioClip("car_engine", samples, Rate);
    }

    private static AudioClip MakeSkid()
    {
        var samples = new float[Rate / 2];
        var noise = new Random(7);
        var smooth = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            smooth += (((float)noise.NextDouble() * 2f) - 1f - smooth) * 0.3f;
            var squeal = MathF.Sin(t * 880f * MathF.Tau) * 0.25f;
            samples[i] = (smooth * 0.5f) + squeal;
        }

        return new AudioClip("car_skid", samples, Rate);
    }

    private static AudioClip MakeCrash()
    {
        var samples = new float[Rate * 6 / 10];
        var noise = new Random(11);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var envelope = MathF.Exp(-t * 9f);
            var thud = MathF.Sin(t * 70f * MathF.Tau) * 0.6f;
            var crunch = (((float)noise.NextDouble() * 2f) - 1f) * 0.5f;
            samples[i] = (thud + crunch) * envelope;
        }

        return new AudioClip("car_crash", samples, Rate);
    }
}
