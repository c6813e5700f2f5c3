using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// Hands the stored steering sensitivity ("sen_value", 0.1 to 1) to the player's car: the
/// middle setting, 0.5, is the car's own steering; lower steers more gently, higher sharper.
/// </summary>
public sealed class steering_sensitivity : Component
{
    /// <summary>The car's steering is scaled by this much at the lowest setting and at the highest.</summary>
    public const float GentlestScale = 0.6f;
    public const float SharpestScale = 1.5f;

    private game_starter? starter;
    private VehicleController? applied;
    private float scale = 1f;

    /// <summary>How the setting scales the car's steering: 0.1 → 0.6, 0.5 → 1, 1 → 1.5.</summary>
    public static float ScaleFor(float sen)
    {
        var s = Math.Clamp(float.IsFinite(sen) ? sen : settings_slider.FirstValue, sensitivity_value.Lowest, 1f);
        return s <= settings_slider.FirstValue
            ? GentlestScale + ((1f - GentlestScale) * (s - sensitivity_value.Lowest) / (settings_slider.FirstValue - sensitivity_value.Lowest))
            : 1f + ((SharpestScale - 1f) * (s - settings_slider.FirstValue) / (1f - settings_slider.FirstValue));
    }

    public override void Start()
    {
        scale = ScaleFor(Prefs.HasKey(PrefKeys.sen_value) ? Prefs.GetFloat(PrefKeys.sen_value) : settings_slider.FirstValue);
        starter = FindObjectOfType<game_starter>();
    }

    public override void Update()
    {
        var car = starter != null && starter.car is { IsDestroyed: false } obj ? obj.GetComponent<VehicleController>() : null;
        if (car == null || car == applied)
        {
            return;
        }

        car.SteerSensitivity = scale;
        applied = car;
    }
}
