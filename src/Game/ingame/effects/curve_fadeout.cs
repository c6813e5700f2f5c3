/*
 * Raises an image's alpha through the base class's progress loop, which calls Restart for the
 * starting alpha and Apply for each step.
 */
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame.Effects;

/// <summary>Fades its raw image in to full opacity (from half at first, from clear when shown again).</summary>
public sealed class curve_fadeout : curve_effect
{
    public Color initial_color;
    public Color target_color;
    public RawImage? this_image;

    protected override float PauseThreshold => 0.1f;

    /// <summary>
    /// With game time fully stopped, 34 frames take the progress from 0 past 1.
    /// </summary>
    protected override float PauseStep => 0.03f;

    protected override void Restart(bool firstActivation)
    {
        this_image ??= GetComponent<RawImage>();
        if (this_image == null)
        {
            return;
        }

        initial_color = this_image.Color;
        target_color = initial_color.WithAlpha(1f);
        if (QuickSlideOnEnable)
        {
            this_image.Color = initial_color.WithAlpha(firstActivation ? 0.5f : 0f);
            incrementStep = 0f;
        }
    }

    /// <summary>
    /// Blends from the colour now showing, so steps compound: factor 0.5 twice takes alpha 0.5 to
    /// 0.75, then 0.875.
    /// </summary>
    protected override void Apply(float factor)
    {
        if (this_image != null)
        {
            this_image.Color = Color.Lerp(this_image.Color, target_color, factor);
        }
    }
}
