using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Ingame.Cars;

/// <summary>What a puff of the pool is: its look and how it grows and fades.</summary>
public enum PuffKind
{
    Smoke,
    Dust,
    Flame,
    Spark,
    Splash,
}

/// <summary>
/// The level's puffs of tyre smoke, dust, nitro flame, sparks and spray: a fixed pool of small
/// low-poly balls made once, handed out oldest first and put away when they have faded, so the
/// effects never allocate during a race. Opaque puffs of one kind share a material and are
/// drawn together; a puff fades by shrinking.
/// </summary>
public sealed class puff_pool : Component
{
    public const int Size = 160;

    private static readonly Mesh Ball = MeshBuilder.Sphere(1f, 3, 6);

    private static readonly Material[] Looks =
    {
        new("puff smoke", Color.FromBytes(226, 226, 230)),
        new("puff dust", Color.FromBytes(196, 170, 124)),
        new("puff flame", Color.FromBytes(255, 132, 28)) { Unlit = true },
        new("puff spark", Color.FromBytes(255, 226, 120)) { Unlit = true },
        new("puff splash", Color.FromBytes(206, 228, 246)),
    };

    /// <summary>Per kind: how much a puff slows each second (share of its speed kept), and how much it rises (m/s²).</summary>
    private static readonly (float Keep, float Lift)[] Motion =
    {
        (0.35f, 0.6f),
        (0.3f, 0.2f),
        (0.05f, 0f),
        (0.6f, -9.8f),
        (0.5f, -9.8f),
    };

    private Puff[] puffs = Array.Empty<Puff>();
    private int next;

    /// <summary>Puffs showing now.</summary>
    public int Live { get; private set; }

    /// <summary>The scene's pool, made the first time anything asks for it.</summary>
    public static puff_pool Of(GameHost host)
    {
        if (host.Find.ObjectOfType<puff_pool>() is { } pool)
        {
            return pool;
        }

        return host.Scenes.Active.CreateObject("puffs").AddComponent<puff_pool>();
    }

    public override void Awake()
    {
        puffs = new Puff[Size];
        for (var i = 0; i < Size; i++)
        {
            var o = SceneObject.CreateChild("puff");
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Ball;
            r.SharedMaterial = Looks[0];
            r.CastShadows = false;
            o.Transform.LocalScale = Vector3.Zero;
            puffs[i] = new Puff { Transform = o.Transform, Renderer = r };
        }
    }

    /// <summary>
    /// The renderers are made enabled, so the level's list of renderers grows to hold them all
    /// at once, and put away here: showing one later never grows it during the race.
    /// </summary>
    public override void Start()
    {
        for (var i = 0; i < puffs.Length; i++)
        {
            if (!puffs[i].Live)
            {
                puffs[i].Renderer.Enabled = false;
            }
        }
    }

    /// <summary>
    /// A puff of <paramref name="kind"/> at <paramref name="at"/>, moving at <paramref name="velocity"/>,
    /// <paramref name="size"/> metres across at its fullest, for <paramref name="life"/> seconds.
    /// </summary>
    public void Emit(PuffKind kind, Vector3 at, Vector3 velocity, float size, float life)
    {
        if (puffs.Length == 0 || !(life > 0f) || !(size > 0f))
        {
            return;
        }

        ref var p = ref puffs[next];
        next = (next + 1) % puffs.Length;
        if (!p.Live)
        {
            Live++;
        }

        p.Live = true;
        p.Kind = kind;
        p.Velocity = velocity;
        p.Age = 0f;
        p.Life = life;
        p.Size = size;
        p.Transform.Position = at;
        p.Transform.LocalScale = Vector3.Zero;
        p.Renderer.SharedMaterial = Looks[(int)kind];
        p.Renderer.Enabled = true;
    }

    public override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || Live == 0)
        {
            return;
        }

        for (var i = 0; i < puffs.Length; i++)
        {
            ref var p = ref puffs[i];
            if (!p.Live)
            {
                continue;
            }

            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Live = false;
                p.Renderer.Enabled = false;
                Live--;
                continue;
            }

            var (keep, lift) = Motion[(int)p.Kind];
            p.Velocity = (p.Velocity * MathF.Pow(keep, dt)) + new Vector3(0f, lift * dt, 0f);
            p.Transform.Position += p.Velocity * dt;
            p.Transform.LocalScale = new Vector3(p.Size * Grown(p.Kind, p.Age / p.Life));
        }
    }

    /// <summary>A puff's size as a share of its fullest, at a share of its life: smoke and dust billow then thin out, flame and sparks only shrink.</summary>
    public static float Grown(PuffKind kind, float t) => kind switch
    {
        PuffKind.Flame or PuffKind.Spark => 1f - t,
        _ => t < 0.25f ? 0.4f + (2.4f * t) : 1f - ((t - 0.25f) / 0.75f * (t - 0.25f) / 0.75f),
    };

    private struct Puff
    {
        public Transform Transform;
        public MeshRenderer Renderer;
        public PuffKind Kind;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public bool Live;
    }
}
