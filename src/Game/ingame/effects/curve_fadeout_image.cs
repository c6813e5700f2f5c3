/*
 * Restart aims the image's current colour at a new alpha, Apply eases towards it, and AfterStep
 * ends the fade when incrementStep reaches 1, latched by once until a later Restart clears it.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame.Effects;

/// <summary>Fades its image from one opacity to another, then optionally hides itself and shows its follow-up objects.</summary>
public sealed class curve_fadeout_image : curve_effect
{
    public Color initial_color;
    public Color target_color;
    public Image? this_image;
    public float initial_offset = 0.5f;
    public float final_offset = 1f;
    public bool should_disable;
    public List<SceneObject?> next_obj = new();
    public bool once;

    protected override float PauseThreshold => 0.9f;

    protected override float PauseStep => 0.03f;

    protected override void Restart(bool firstActivation)
    {
        if (!firstActivation)
        {
            once = false;
            SetAll(next_obj, false);
        }

        this_image ??= GetComponent<Image>();
        if (this_image == null)
        {
            return;
        }

        // Read again at each restart, so the tint left on the image carries over and only its
        // alpha is replaced.
        initial_color = this_image.Color;
        target_color = initial_color.WithAlpha(final_offset);
        if (QuickSlideOnEnable)
        {
            this_image.Color = initial_color.WithAlpha(initial_offset);
            incrementStep = 0f;
        }
    }

    protected override void Apply(float factor)
    {
        if (this_image != null)
        {
            // Starts from the present colour, not initial_color, so steps compound: at factor 0.5,
            // alpha 0.5 heading for 1 becomes 0.75, then 0.875.
            this_image.Color = Color.Lerp(this_image.Color, target_color, factor);
        }
    }

    protected override void AfterStep()
    {
        // Without the latch, a further step at 1 or above would repeat the hiding and showing.
        if (once || incrementStep < 1f)
        {
            return;
        }

        once = true;
        if (should_disable)
        {
            SceneObject.SetActive(false);
        }

        SetAll(next_obj, true);
    }
}
