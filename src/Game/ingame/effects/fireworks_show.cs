using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Ingame.Effects;

/// <summary>
/// The fireworks of a win: shells burst in turn in front of the camera that saw the win, each a
/// ball of sparks that opens, sinks and fades, again and again while the object is active.
/// Real seconds, so a slowed finish still shows them at their pace.
/// </summary>
public sealed class fireworks_show : Component
{
    /// <summary>How far ahead of the camera, and how high over it, the shells burst.</summary>
    public const float Ahead = 34f;
    public const float Above = 9f;

    /// <summary>A shell's life from burst to gone, and the time from one shell to the next.</summary>
    public const float BurstSeconds = 1.6f;
    public const float ShellSpacing = 0.45f;

    /// <summary>A burst's radius at its widest (the shell's sparks lie on a unit ball).</summary>
    public const float Radius = 7f;

    private const float Sink = 2.5f;

    /// <summary>The shells, each one mesh of sparks with its own material; their order is their firing order.</summary>
    public List<MeshRenderer> shells = new();

    /// <summary>Each shell's burst point about the show's centre.</summary>
    public List<Vector3> offsets = new();

    private float clock;

    /// <summary>Seconds since the show began.</summary>
    public float Clock => clock;

    public override void OnEnable()
    {
        clock = 0f;
        var camera = Camera.Main(Host);
        if (camera != null)
        {
            var t = camera.Transform;
            var ahead = t.Forward;
            ahead.Y = 0f;
            ahead = ahead.LengthSquared() > 1e-4f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
            Transform.Position = t.Position + (ahead * Ahead) + new Vector3(0f, Above, 0f);
        }

        for (var i = 0; i < shells.Count; i++)
        {
            shells[i].Enabled = false;
        }
    }

    public override void Update()
    {
        clock += Time.UnscaledDeltaTime;
        var period = MathF.Max(BurstSeconds, shells.Count * ShellSpacing);
        for (var i = 0; i < shells.Count; i++)
        {
            var t = clock - (i * ShellSpacing);
            var shell = shells[i];
            if (t < 0f)
            {
                continue;
            }

            t %= period;
            if (t >= BurstSeconds)
            {
                if (shell.Enabled)
                {
                    shell.Enabled = false;
                }

                continue;
            }

            var share = t / BurstSeconds;
            var open = 1f - ((1f - share) * (1f - share) * (1f - share));
            var o = i < offsets.Count ? offsets[i] : Vector3.Zero;
            shell.Transform.LocalPosition = o - new Vector3(0f, Sink * share * share, 0f);
            shell.Transform.LocalScale = new Vector3(MathF.Max(0.05f, Radius * open));
            shell.Material?.SetFloat(Material.Transparency, 1f - (share * share));
            if (!shell.Enabled)
            {
                shell.Enabled = true;
            }
        }
    }
}
