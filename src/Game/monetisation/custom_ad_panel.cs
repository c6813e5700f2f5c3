/*
 * Keeps a random panel on display while the component is enabled: OnEnable starts the routine,
 * each step hides the whole set and shows one, and OnDisable stops it.
 */
using System.Collections;
using Tarnvale.Platform;

namespace Tarnvale.Game.Monetisation;

/// <summary>Scene-made promotion panels, one shown at a time, a fresh one chosen every 5 seconds.</summary>
public sealed class custom_ad_panel : Component
{
    public const float CycleSeconds = 5f;

    public SceneObject?[] panels = [];

    public override void OnEnable() => StartRoutine(Cycle());

    public override void OnDisable() => StopAllRoutines();

    public void off_all_panels() => PromoPanels.ShowOne(panels, -1);

    public void open_link(string pkg_id)
    {
        if (StorePages.AppPage(Host.Services.Platform.Platform, pkg_id) is { } page)
        {
            Host.Services.Urls.Open(page);
        }
    }

    private IEnumerator Cycle()
    {
        // An empty array ends the routine at once, so no index is drawn from an empty range.
        while (panels.Length > 0)
        {
            PromoPanels.ShowOne(panels, Random.Range(0, panels.Length));
            yield return Wait.Seconds(CycleSeconds);
        }
    }
}
