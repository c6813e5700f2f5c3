using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Monetisation;

/// <summary>On a menu promotion element: hides it before release and for the blocked country (see <see cref="AdPlacements"/>).</summary>
public sealed class can_enable : Component
{
    public bool is_language_changer_button;
    public bool can_show_without_date;

    public override void Start() => Apply();

    public override void OnEnable() => Apply();

    private void Apply()
    {
        if (!AdPlacements.PromotionElementVisible(is_language_changer_button, can_show_without_date, Prefs.GetString(PrefKeys.which_country)))
        {
            SceneObject.SetActive(false);
        }
    }
}
