/*
 * Turns the scrape state of a VehicleController into sparks and sound, once per frame from the
 * car's LateUpdate. While the car scrapes, Update builds up owed sparks and Throw starts each one
 * in the next slot of a ring; the same Update then ages, moves and shrinks those still glowing.
 * The arrays share one slot index, and an age of Life or more marks a slot as idle. Sparks are
 * children of the car, so their positions and velocities are in its local space.
 */
using System.Numerics;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The look and sound of a car scraping a wall: a small pool of sparks thrown back from the
/// point of contact, and a grinding loop whose loudness follows the speed along the wall. The
/// sparks are made once with the car and reused, so a scrape allocates nothing.
/// </summary>
internal sealed class ScrapeEffects
{
    public const int Sparks = 12;

    /// <summary>Seconds a spark glows.</summary>
    public const float Life = 0.3f;

    /// <summary>Sparks thrown a second per m/s along the wall.</summary>
    private const float SparksPerMetre = 2.2f;

    private const float SparkSize = 0.07f;
    private const int Rate = 22050;

    private static readonly Lazy<Mesh> SparkMesh = new(() => MeshBuilder.Box(Vector3.One));
    private static readonly Lazy<AudioClip> GrindClip = new(() => Synth.Clip(
        "car_scrape",
        Synth.Mix(Synth.Noise(0.6f, 0.35f, Envelope.Flat, 23, Rate), Synth.LoopTone(Waveform.Saw, 1480f, 0.6f, 0.06f, Rate), Synth.LoopTone(Waveform.Square, 190f, 0.6f, 0.05f, Rate)),
        Rate));

    private readonly Transform[] sparks = new Transform[Sparks];
    private readonly Vector3[] velocity = new Vector3[Sparks];
    private readonly float[] age = new float[Sparks];
    private readonly AudioSource grind;
    private float owed;
    private int next;
    /// <summary>
    /// Must not be zero: the shifts and XORs in Spread would then return zero forever.
    /// </summary>
    private uint seed = 2463534242u;

    public ScrapeEffects(SceneObject car, SceneObject soundContainer)
    {
        var pool = car.CreateChild("scrape sparks");
        var glow = new Material("spark", new Color(1f, 0.78f, 0.3f)) { Unlit = true };
        for (var i = 0; i < Sparks; i++)
        {
            var spark = pool.CreateChild("spark");
            var renderer = spark.AddComponent<MeshRenderer>();
            renderer.Mesh = SparkMesh.Value;
            renderer.SharedMaterial = glow;
            renderer.CastShadows = false;
            spark.Transform.LocalScale = Vector3.Zero;
            sparks[i] = spark.Transform;
            // Starts the slot idle; an age of 0 would make the spark glow before any scrape.
            age[i] = Life;
        }

        var sound = soundContainer.CreateChild("scrape");
        grind = sound.AddComponent<AudioSource>();
        grind.Clip = GrindClip.Value;
        grind.Loop = true;
        grind.Volume = 0f;
    }

    /// <summary>Sparks glowing now (tests and the debug view).</summary>
    public int Glowing
    {
        get
        {
            var count = 0;
            for (var i = 0; i < Sparks; i++)
            {
                count += age[i] < Life ? 1 : 0;
            }

            return count;
        }
    }

    public AudioSource Grind => grind;

    public void Update(VehicleController car, float dt)
    {
        var transform = car.Transform;
        if (car.IsScraping && dt > 0f)
        {
            var along = car.Body != null ? car.Body.Velocity.Length() : 0f;
            // Carries the fraction between frames: 20 m/s at 1/60 s owes 0.73, so the first frame
            // throws nothing and the second, at 1.47, throws one and keeps 0.47.
            owed += along * SparksPerMetre * dt;
            var at = transform.InverseTransformPoint(car.ScrapePoint);
            var away = transform.InverseTransformDirection(car.ScrapeNormal);
            // The car carries its sparks along, so they need a backward velocity in its space to
            // trail behind.
            var back = transform.InverseTransformDirection(-(car.Body?.Velocity ?? Vector3.Zero)) * 0.8f;
            while (owed >= 1f)
            {
                owed -= 1f;
                // The random part gives 0 to 3 m/s off the wall, 0 to 3 up and up to 1.2 either
                // way on X and Z.
                Throw(at, back + (away * (1.5f + (Spread() * 1.5f))) + new Vector3(Spread() * 1.2f, 1.5f + (Spread() * 1.5f), Spread() * 1.2f));
            }
        }
        else
        {
            owed = 0f;
        }

        for (var i = 0; i < Sparks; i++)
        {
            if (age[i] >= Life)
            {
                continue;
            }

            age[i] += dt;
            if (age[i] >= Life)
            {
                sparks[i].LocalScale = Vector3.Zero;
                continue;
            }

            velocity[i] += new Vector3(0f, -Suspension.Gravity * dt, 0f);
            sparks[i].LocalPosition += velocity[i] * dt;
            // Shrinks linearly with age: at 0.15 s a spark is 0.035 wide and 0.105 long.
            var size = SparkSize * (1f - (age[i] / Life));
            sparks[i].LocalScale = new Vector3(size, size, size * 3f);
        }

        // Scraping at 10 m/s gives 0.4; the floor of 0.2 keeps slow scrapes audible and makes
        // exactly 0 mean no scrape.
        var loud = car.IsScraping ? Math.Clamp(car.ScrapeSpeedAlong / 25f, 0.2f, 1f) : 0f;
        grind.Volume = loud;
        // While SetCarSound has the container off, Play is held back; a later Update starts the
        // loop once it is active again.
        if (loud > 0f && !grind.IsPlaying && grind.SceneObject.ActiveInHierarchy)
        {
            grind.Play();
        }
        else if (loud == 0f && grind.IsPlaying)
        {
            grind.Stop();
        }
    }

    private void Throw(Vector3 at, Vector3 speed)
    {
        // Slots are reused oldest first, so above about 18 m/s (40 sparks a second) a throw takes
        // over one still glowing.
        var i = next;
        next = (next + 1) % Sparks;
        age[i] = 0f;
        velocity[i] = speed;
        sparks[i].LocalPosition = at;
        // Points the long Z side along the flight; a near-zero speed has no direction to look in.
        sparks[i].LocalRotation = speed.LengthSquared() > 1e-4f ? MathUtil.LookRotation(speed) : Quaternion.Identity;
        sparks[i].LocalScale = new Vector3(SparkSize, SparkSize, SparkSize * 3f);
    }

    /// <summary>A spread of -1..1 from a small fixed sequence: the same scrape throws the same sparks.</summary>
    private float Spread()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        // The low 16 bits map 0 to -1 and 65535 to 1.
        return ((seed & 0xFFFF) / 32767.5f) - 1f;
    }
}
