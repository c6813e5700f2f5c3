using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// A full-screen cover faded toward opaque (<see cref="FadeIn"/>) or clear (<see cref="FadeOut"/>,
/// always at 0.25 per second); <see cref="Fade_In_Out"/> flashes it opaque and clears it.
/// Other components may set <see cref="is_fade_in"/> and <see cref="is_fade_out"/> directly.
/// </summary>
public sealed class FadeManager : Component
{
    public const float FadeOutSpeed = 0.25f;

    public Image? fadeImage;
    public float speed = 0.5f;
    public bool is_changed;
    public bool is_fade_out;
    public bool is_fade_in;
    public Color color;

    // A short dip to opaque and back, timed on its own clock (-1: none running).
    private float dipClock = -1f;
    private float dipDown;
    private float dipUp;

    /// <summary>True while a <see cref="Dip"/> runs.</summary>
    public bool IsDipping => dipClock >= 0f;

    public override void Awake() => Tag = Tags.fade_manager;

    public override void Start()
    {
        if (fadeImage != null)
        {
            color = fadeImage.Color;
        }
    }

    public void FadeIn()
    {
        is_fade_out = false;
        is_fade_in = true;
    }

    public void FadeOut()
    {
        is_fade_out = true;
        is_fade_in = false;
    }

    public void Fade_In_Out()
    {
        speed = 0.15f;
        is_changed = true;
        SetAlpha(1f);
        is_fade_out = true;
        is_fade_in = false;
    }

    /// <summary>
    /// A short dip of the cover (a car put back on the road): opaque after <paramref name="down"/>
    /// seconds of game time, clear again <paramref name="up"/> seconds later. It takes over from
    /// a fade under way.
    /// </summary>
    public void Dip(float down, float up)
    {
        dipDown = MathF.Max(0.01f, down);
        dipUp = MathF.Max(0.01f, up);
        dipClock = 0f;
        is_fade_in = false;
        is_fade_out = false;
    }

    public override void Update()
    {
        if (fadeImage == null)
        {
            return;
        }

        if (dipClock >= 0f)
        {
            dipClock += Time.DeltaTime;
            var done = dipClock >= dipDown + dipUp;
            SetAlpha(done ? 0f : dipClock < dipDown ? dipClock / dipDown : 1f - ((dipClock - dipDown) / dipUp));
            dipClock = done ? -1f : dipClock;
            return;
        }

        if (is_fade_in)
        {
            color = fadeImage.Color;
            var a = Math.Min(1f, color.A + (speed * Time.DeltaTime));
            SetAlpha(a);
            if (a >= 1f)
            {
                is_fade_out = false;
            }
        }

        if (is_fade_out)
        {
            speed = FadeOutSpeed;
            color = fadeImage.Color;
            var a = Math.Max(0f, color.A - (FadeOutSpeed * Time.DeltaTime));
            SetAlpha(a);
            if (a <= 0f)
            {
                if (is_changed)
                {
                    is_changed = false;
                    is_fade_out = false;
                }
                else
                {
                    is_fade_in = false;
                }
            }
        }
    }

    private void SetAlpha(float alpha)
    {
        if (fadeImage != null)
        {
            fadeImage.Color = fadeImage.Color.WithAlpha(alpha);
            // At 0.01 or less the cover stops catching pointer input.
            fadeImage.RaycastTarget = alpha > 0.01f;
        }
    }
}
