using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Frontend;

/// <summary>Keeps its object hidden until more than <see cref="after_which_level_enable_it"/> levels are unlocked.</summary>
public sealed class level_complete_check : Component
{
    public int after_which_level_enable_it = 5;

    public override void Start() => Check();

    public override void OnEnable() => Check();

    private void Check()
    {
        if (after_which_level_enable_it >= Prefs.GetInt(PrefKeys.levels_unlocked))
        {
            SceneObject.SetActive(false);
        }
    }
}
