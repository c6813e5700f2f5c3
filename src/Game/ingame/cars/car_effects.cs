using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Ingame.Cars;

/// <summary>
/// A car's traces: tyre smoke and skid marks from every wheel that slides (handbrake turns, hard
/// cornering, wheelspin), dust thrown up by wheels off the paving, spray from wheels in a pond, and a flame from the exhaust
/// while the nitro burns, from the level's <see cref="puff_pool"/> and <see cref="skid_marks"/>.
/// Looks only: nothing here touches the car.
/// </summary>
public sealed class car_effects : Component
{
    /// <summary>m/s of tyre slide above which a wheel smokes, and the slide at which it smokes its thickest.</summary>
    private const float SmokeSlip = 6f;
    private const float ThickSlip = 12f;

    /// <summary>Puffs a second from one wheel at its thickest, and from the exhaust while boosting.</summary>
    private const float SmokeRate = 26f;
    private const float FlameRate = 45f;

    /// <summary>km/h a locked rear wheel must slide at under the handbrake to smoke.</summary>
    private const float HandbrakeSmokeSpeed = 20f;

    /// <summary>A mark is laid each time a sliding wheel has moved this far (m); its width is the tyre's.</summary>
    private const float MarkStep = 0.6f;
    private const float MarkWidth = 0.24f;

    /// <summary>Spray puffs a second from one wheel in water at <see cref="DustFullSpeed"/>.</summary>
    private const float SplashRate = 30f;

    /// <summary>km/h above which a wheel off the paving throws dust, and dust puffs a second from one wheel at <see cref="DustFullSpeed"/>.</summary>
    private const float DustSpeed = 12f;
    private const float DustFullSpeed = 90f;
    private const float DustRate = 14f;

    public VehicleController? car;

    /// <summary>Where the exhaust opens, in the car's own space.</summary>
    public Vector3 exhaust;

    private readonly float[] owed = new float[4];
    private readonly float[] dustOwed = new float[4];
    private readonly Vector3[] markedAt = new Vector3[4];
    private readonly bool[] marking = new bool[4];
    private readonly int[] roadHint = { -1, -1, -1, -1 };
    private float flameOwed;
    private int flameCount;
    private puff_pool? pool;
    private skid_marks? marks;
    private road_surface? road;
    private List<water_surface> water = new();
    private uint seed = 0x9E3779B9u;

    public override void Start()
    {
        pool = puff_pool.Of(Host);
        marks = skid_marks.Of(Host);
        road = FindObjectOfType<road_surface>();
        water = FindObjectsOfType<water_surface>();
    }

    public override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (car == null || pool == null || marks == null || dt <= 0f)
        {
            return;
        }

        var velocity = car.Body?.Velocity ?? Vector3.Zero;
        var handbrake = car.Handbrake > 0.5f && MathF.Abs(car.ForwardSpeed) > HandbrakeSmokeSpeed;
        for (var i = 0; i < car.WheelCount && i < owed.Length; i++)
        {
            var w = car.WheelAt(i);
            var slide = w.Slip;
            if (handbrake && !w.Front)
            {
                slide = MathF.Max(slide, (SmokeSlip + ThickSlip) / 2f);
            }

            if (w.Grounded)
            {
                Dust(i, w, velocity);
            }

            if (!w.Grounded || slide < SmokeSlip)
            {
                owed[i] = 0f;
                marking[i] = false;
                continue;
            }

            if (!marking[i])
            {
                marking[i] = true;
                markedAt[i] = w.Point;
            }
            else if (Vector3.DistanceSquared(markedAt[i], w.Point) >= MarkStep * MarkStep)
            {
                marks.Lay(markedAt[i], w.Point, w.Normal, MarkWidth);
                markedAt[i] = w.Point;
            }

            var thickness = MathF.Min(1f, (slide - SmokeSlip + 1f) / (ThickSlip - SmokeSlip));
            owed[i] += SmokeRate * thickness * dt;
            while (owed[i] >= 1f)
            {
                owed[i] -= 1f;
                // Born just behind the tyre, so the smoke trails the wheel instead of hiding it.
                var drift = new Vector3(Jitter(0.6f), 0.7f + Jitter(0.3f), Jitter(0.6f));
                var behind = w.Point + (w.Normal * 0.2f) - (Transform.Forward * 0.5f);
                pool.Emit(PuffKind.Smoke, behind, (velocity * 0.15f) + drift, (0.25f + (0.2f * thickness)) + Jitter(0.08f), 1.1f + Jitter(0.3f));
            }
        }

        if (!car.IsBoosting)
        {
            flameOwed = 0f;
            return;
        }

        flameOwed += FlameRate * dt;
        var back = -Transform.Forward;
        while (flameOwed >= 1f)
        {
            flameOwed -= 1f;
            var at = Transform.TransformPoint(exhaust);
            // A flame of orange puffs round a yellow-white core, blown back from the pipe.
            var core = (flameCount++ & 1) == 0;
            pool.Emit(core ? PuffKind.Spark : PuffKind.Flame, at, velocity + (back * (5f + Jitter(1f))), core ? 0.1f : 0.17f + Jitter(0.04f), 0.14f + Jitter(0.04f));
        }
    }

    private void Dust(int i, WheelContact w, Vector3 velocity)
    {
        var speed = MathF.Abs(car!.ForwardSpeed);
        if (speed >= DustSpeed && InWater(w.Point))
        {
            dustOwed[i] += SplashRate * MathF.Min(1f, speed / DustFullSpeed) * Time.DeltaTime;
            while (dustOwed[i] >= 1f)
            {
                dustOwed[i] -= 1f;
                var spray = new Vector3(Jitter(2f), 3f + Jitter(1f), Jitter(2f));
                pool!.Emit(PuffKind.Splash, w.Point + (w.Normal * 0.1f), (velocity * 0.4f) + spray, 0.3f + Jitter(0.1f), 0.7f + Jitter(0.2f));
            }

            return;
        }

        if (road == null || speed < DustSpeed || !road.OffRoad(w.Point, ref roadHint[i]))
        {
            dustOwed[i] = 0f;
            return;
        }

        dustOwed[i] += DustRate * MathF.Min(1f, speed / DustFullSpeed) * Time.DeltaTime;
        while (dustOwed[i] >= 1f)
        {
            dustOwed[i] -= 1f;
            var drift = new Vector3(Jitter(1f), 1.2f + Jitter(0.5f), Jitter(1f));
            pool!.Emit(PuffKind.Dust, w.Point + (w.Normal * 0.15f), (velocity * 0.3f) + drift, 0.55f + Jitter(0.15f), 1.3f + Jitter(0.3f));
        }
    }

    private bool InWater(Vector3 p)
    {
        for (var k = 0; k < water.Count; k++)
        {
            if (water[k].Covers(p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A spread of ±<paramref name="range"/> from a small generator of its own (the same every run).</summary>
    private float Jitter(float range)
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return ((seed & 0xFFFF) / 32767.5f - 1f) * range;
    }
}
