using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>The game's own promotion banner controller (tag "custom_banner_timer").</summary>
public sealed class custom_banner_timer : Component
{
    public SceneObject? banner_obj;

    public override void Awake()
    {
        Tag = Tags.custom_banner_timer;
    }

    public void on_btn_banner() => banner_obj?.SetActive(true);

    public void close_btn_banner() => banner_obj?.SetActive(false);

    public void disable_all() => banner_obj?.SetActive(false);
}
