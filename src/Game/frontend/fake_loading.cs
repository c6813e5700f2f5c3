using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game;

/// <summary>The boot's loading bar: fills over <see cref="timeToLoad"/> seconds of game time, then lets the main menu in.</summary>
public sealed class fake_loading : Component
{
    public float timeToLoad = 7f;
    public Image? buttonToLoad;
    public bool canRun = true;
    public float originalTime;
    public preloadingscene? preloadingscene_script;

    public override void OnEnable()
    {
        if (buttonToLoad != null)
        {
            buttonToLoad.Type = ImageType.Filled;
            buttonToLoad.FillAmount = 0f;
        }

        canRun = true;
        originalTime = timeToLoad;
        timeToLoad = 0f;
    }

    public override void Update()
    {
        if (!canRun)
        {
            return;
        }

        timeToLoad += Time.DeltaTime;
        if (buttonToLoad != null)
        {
            buttonToLoad.FillAmount = originalTime > 0f ? Math.Clamp(timeToLoad / originalTime, 0f, 1f) : 1f;
        }

        if (originalTime < timeToLoad)
        {
            canRun = false;
            preloadingscene_script?.now_start();
        }
    }
}
