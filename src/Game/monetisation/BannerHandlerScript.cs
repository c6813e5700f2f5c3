/*
 * Each time its panel is enabled, takes the banner component from the assigned field or finds it
 * by tag, then asks it to close or show according to hideOnThisPanel.
 */
using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Monetisation;

/// <summary>On a panel: shows the own banner when the panel opens, or hides it on panels marked to hide it.</summary>
public sealed class BannerHandlerScript : Component
{
    public bool hideOnThisPanel;
    public custom_banner_timer? banner_script;

    public override void OnEnable()
    {
        // A component found by tag stays in the field, so later openings skip the search; after a
        // failed search the next opening tries again.
        if (banner_script == null)
        {
            PromotionLookup.LogByBuild(this, "Banner Script has not been assigned to " + Name + ", trying to get it from tag");
            var holder = FindWithTag(Tags.custom_banner_timer);
            if (holder == null)
            {
                PromotionLookup.LogByBuild(this, "Could not find custom_banner_timer tag on any gameobject");
                return;
            }

            banner_script = holder.GetComponent<custom_banner_timer>();
            if (banner_script == null)
            {
                PromotionLookup.LogByBuild(this, "Could not find custom_banner_timer script on it's gameobject");
                return;
            }
        }

        // Without a connection the banner is left as it is: even a panel marked to hide it sends
        // no close call.
        if (!Host.Services.Connectivity.IsConnected)
        {
            return;
        }

        if (hideOnThisPanel)
        {
            banner_script.close_btn_banner();
        }
        else
        {
            banner_script.on_btn_banner();
        }
    }
}
