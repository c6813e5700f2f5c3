using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>The newest open level's card breathes: an accent ring round it fades in and out while this is on.</summary>
public sealed class newest_level_pulse : Component
{
    /// <summary>Pulses per second.</summary>
    public const float Rate = 1.1f;

    public Image? glow;

    public bool Playing => Enabled && glow != null && glow.SceneObject.ActiveSelf;

    public void Play(bool on)
    {
        Enabled = on;
        glow?.SceneObject.SetActive(on);
    }

    public override void Update()
    {
        if (glow == null)
        {
            return;
        }

        var wave = 0.5f + (0.5f * MathF.Sin((float)(Time.UnscaledTime * Rate * Math.Tau)));
        var c = glow.Color;
        glow.Color = new Color(c.R, c.G, c.B, 0.35f + (0.65f * wave));
    }
}
