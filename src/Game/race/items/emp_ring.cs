using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Race.Items;

/// <summary>The ring of an EMP blast: it grows from the car out to the blast's reach and fades as it goes.</summary>
public sealed class emp_ring : Component
{
    public const float GrowSeconds = 1f;

    /// <summary>The ring's own radius at scale 1 (metres).</summary>
    public float unit_radius = 1f;

    public MeshRenderer? ring;

    private float clock = -1f;
    private float reach;
    private Color colour;

    /// <summary>Whether the ring is out now.</summary>
    public bool is_showing => clock >= 0f;

    public override void Awake()
    {
        if (ring?.Material is { } material)
        {
            colour = material.Color;
        }

        ring?.SceneObject.SetActive(false);
    }

    /// <summary>Sends a ring out to <paramref name="radius"/> metres.</summary>
    public void Play(float radius)
    {
        reach = radius;
        clock = 0f;
        ring?.SceneObject.SetActive(true);
        Show(0f);
    }

    public override void Update()
    {
        if (clock < 0f)
        {
            return;
        }

        clock += Time.DeltaTime;
        if (clock >= GrowSeconds)
        {
            clock = -1f;
            ring?.SceneObject.SetActive(false);
            return;
        }

        Show(clock / GrowSeconds);
    }

    private void Show(float t)
    {
        if (ring == null)
        {
            return;
        }

        var scale = MathF.Max(0.05f, reach * t / MathF.Max(0.01f, unit_radius));
        ring.Transform.LocalScale = new Vector3(scale, 1f, scale);
        if (ring.Material is { } material)
        {
            material.Color = colour with { A = colour.A * (1f - (t * t)) };
        }
    }
}
