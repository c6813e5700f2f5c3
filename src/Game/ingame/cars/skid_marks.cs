using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Ingame.Cars;

/// <summary>
/// The level's skid marks: a fixed pool of dark strips laid on the ground behind sliding tyres,
/// the oldest taken again when all are down. A strip fades through a few shades of
/// see-through black over <see cref="Life"/> seconds and is then put away, so laying marks never
/// allocates during a race.
/// </summary>
public sealed class skid_marks : Component
{
    public const int Size = 160;

    /// <summary>Seconds a mark lasts.</summary>
    public const float Life = 7f;

    /// <summary>Height over the ground a strip lies at, clear of the road's own markings.</summary>
    private const float Lift = 0.07f;

    private static readonly Mesh Strip = MeshBuilder.Plane(1f, 1f);

    private static readonly Material[] Shades =
    {
        Shade(0.5f), Shade(0.38f), Shade(0.26f), Shade(0.14f),
    };

    private Mark[] marks = Array.Empty<Mark>();
    private int next;

    /// <summary>Marks lying now.</summary>
    public int Live { get; private set; }

    /// <summary>The scene's marks, made the first time anything asks for them.</summary>
    public static skid_marks Of(GameHost host)
    {
        if (host.Find.ObjectOfType<skid_marks>() is { } existing)
        {
            return existing;
        }

        return host.Scenes.Active.CreateObject("skid marks").AddComponent<skid_marks>();
    }

    public override void Awake()
    {
        marks = new Mark[Size];
        for (var i = 0; i < Size; i++)
        {
            var o = SceneObject.CreateChild("skid mark");
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Strip;
            r.SharedMaterial = Shades[0];
            r.CastShadows = false;
            r.SurfaceDetail = true;
            o.Transform.LocalScale = Vector3.Zero;
            marks[i] = new Mark { Transform = o.Transform, Renderer = r };
        }
    }

    /// <summary>
    /// The renderers are made enabled, so the level's list of renderers grows to hold them all
    /// at once, and put away here: showing one later never grows it during the race.
    /// </summary>
    public override void Start()
    {
        for (var i = 0; i < marks.Length; i++)
        {
            if (!marks[i].Live)
            {
                marks[i].Renderer.Enabled = false;
            }
        }
    }

    /// <summary>A strip <paramref name="width"/> wide on the ground from <paramref name="from"/> to <paramref name="to"/>, lying on a surface facing <paramref name="up"/>.</summary>
    public void Lay(Vector3 from, Vector3 to, Vector3 up, float width)
    {
        var along = to - from;
        var length = along.Length();
        if (marks.Length == 0 || !(length > 0.01f) || !(width > 0f) || up.LengthSquared() < 1e-6f)
        {
            return;
        }

        ref var m = ref marks[next];
        next = (next + 1) % marks.Length;
        if (!m.Live)
        {
            Live++;
        }

        m.Live = true;
        m.Age = 0f;
        m.Shade = 0;
        var normal = Vector3.Normalize(up);
        m.Transform.Position = ((from + to) / 2f) + (normal * Lift);
        m.Transform.Rotation = MathUtil.LookRotation(along / length, normal);
        m.Transform.LocalScale = new Vector3(width, 1f, length + (width * 0.3f));
        m.Renderer.SharedMaterial = Shades[0];
        m.Renderer.Enabled = true;
    }

    public override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || Live == 0)
        {
            return;
        }

        for (var i = 0; i < marks.Length; i++)
        {
            ref var m = ref marks[i];
            if (!m.Live)
            {
                continue;
            }

            m.Age += dt;
            if (m.Age >= Life)
            {
                m.Live = false;
                m.Renderer.Enabled = false;
                Live--;
                continue;
            }

            var shade = Math.Min(Shades.Length - 1, (int)(m.Age / Life * Shades.Length));
            if (shade != m.Shade)
            {
                m.Shade = shade;
                m.Renderer.SharedMaterial = Shades[shade];
            }
        }
    }

    private static Material Shade(float opacity) => new("skid mark", new Color(0.05f, 0.05f, 0.06f, opacity));

    private struct Mark
    {
        public Transform Transform;
        public MeshRenderer Renderer;
        public float Age;
        public int Shade;
        public bool Live;
    }
}
