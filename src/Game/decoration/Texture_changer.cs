/*
 * Start finds the renderer and settles a usable frame time, then Update picks the texture for the
 * current game time through FrameAt. The frame follows from the clock and not from a counter, so a
 * slow frame skips pictures instead of delaying the cycle.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Decoration;

/// <summary>A flipbook: shows its textures one after another, <see cref="changeInterval"/> seconds each, round and round.</summary>
public sealed class Texture_changer : Component
{
    public const float DefaultInterval = 0.33f;

    public List<Texture?> textures = new();
    public float changeInterval = DefaultInterval;
    public MeshRenderer? rend;

    private float interval = DefaultInterval;

    public override void Start()
    {
        rend = GetComponent<MeshRenderer>();
        if (rend == null)
        {
            Log.Warning("Texture_changer on \"" + Name + "\" has no renderer to show its frames");
        }

        interval = changeInterval;
        // The negated test also catches NaN, which "interval <= 0f" would let through.
        if (!(interval > 0f) || !float.IsFinite(interval))
        {
            Log.Warning("Texture_changer on \"" + Name + "\": a frame time of " + changeInterval + " s shows no frames; using " + DefaultInterval + " s");
            interval = DefaultInterval;
        }
    }

    public override void Update()
    {
        if (textures.Count == 0 || rend?.Material is not { } material)
        {
            return;
        }

        material.Texture = textures[FrameAt(Time.TimeAsDouble, interval, textures.Count)];
    }

    /// <summary>Frame shown at time <paramref name="t"/>: floor(t / interval) modulo the frame count, never outside the list.</summary>
    public static int FrameAt(double t, float interval, int count)
    {
        if (count <= 0)
        {
            return 0;
        }

        // With 0.33 s and 3 frames, t = 1.0 gives step 3, which wraps to frame 0.
        var step = Math.Floor(t / interval);
        if (!double.IsFinite(step))
        {
            return 0;
        }

        // The remainder is taken before the cast, as a large step may not fit an int. It keeps the
        // sign of step, so -1 of 4 frames becomes 3.
        var i = (int)(step % count);
        return i < 0 ? i + count : i;
    }
}
