/*
 * Advances a bar by summed frame times, not by measured loading progress, and calls now_start once
 * the time has run out.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>The boot's loading bar: fills over <see cref="timeToLoad"/> seconds of game time, then lets the main menu in.</summary>
public sealed class fake_loading : Component
{
    public const string FillStarted = "Loading bar filling";
    public const string FillEnded = "Loading bar full: the main menu comes in";

    /// <summary>
    /// The duration in seconds until OnEnable moves it to originalTime; from then on, the seconds
    /// elapsed.
    /// </summary>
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
        Log.Info(FillStarted);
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
            // With a duration of 7, 3.5 elapsed gives 0.5; a zero duration shows full instead of
            // dividing by zero.
            buttonToLoad.FillAmount = originalTime > 0f ? Math.Clamp(timeToLoad / originalTime, 0f, 1f) : 1f;
        }

        if (originalTime < timeToLoad)
        {
            // Makes later updates return early, so now_start isn't called again every frame.
            canRun = false;
            Log.Info(FillEnded);
            preloadingscene_script?.now_start();
        }
    }
}
