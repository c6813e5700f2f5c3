using System.Collections;
using System.Globalization;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The loading panel every scene change after the boot goes through: it loads the scene in
/// the background, animates dots every 8 frames, shows the percentage (0.9 of the load reads
/// as 100) and, once the scene is ready, holds "99%" for 15 frames before letting it in. The
/// waits count frames, so a screen with the time scale at 0 still loads.
/// </summary>
public sealed class loading_text : Component
{
    /// <summary>Frames shown at "99%" once the scene is ready.</summary>
    public const int HoldFrames = 15;

    /// <summary>Frames between two steps of the dots.</summary>
    public const int DotFrames = 8;

    public const float HeldProgress = 0.9f;

    public static readonly string[] Dots = { ".", "..", "..." };

    /// <summary>"0%" to "100%", made once so the frame steps never build a string.</summary>
    public static readonly string[] Percents = Enumerable.Range(0, 101).Select(i => i.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    public Text? loading_string;
    public List<SceneObject?> objs = new();
    public Text? percentage_loaded;
    public Image? loading_bar;
    public Image? loading_bar_bg;
    public SceneObject? bullet;
    public int changer;
    public int looper;
    public bool loaded;
    public bool next_pressed;
    public int counter;

    public override void OnEnable()
    {
        loaded = false;
        foreach (var obj in objs)
        {
            if (obj != null && !obj.IsDestroyed)
            {
                obj.SetActive(false);
            }
        }
    }

    public override void Update()
    {
        looper++;
        if (looper < DotFrames)
        {
            return;
        }

        changer++;
        looper = 0;
        if (!loaded && loading_string != null)
        {
            loading_string.Value = Dots[changer % Dots.Length];
        }
    }

    public void start_loading(string scene_name) => StartRoutine(Load(scene_name));

    /// <summary>Loads the running scene again (a restart).</summary>
    public void start_loading_loaded() => StartRoutine(Load(Host.Scenes.Active.Name));

    public void onlick_next_pressed()
    {
        if (loaded)
        {
            next_pressed = true;
        }
    }

    private IEnumerator Load(string sceneName)
    {
        yield return null;
        var operation = Host.Scenes.LoadAsync(sceneName);
        if (operation.Failed)
        {
            Log.Error("The loading screen cannot open scene \"" + sceneName + "\"; staying here");
            SceneObject.SetActive(false);
            yield break;
        }

        operation.AllowSceneActivation = false;
        counter = 0;
        while (!operation.IsDone && !loaded)
        {
            var p = operation.Progress;
            SetBar(p);
            if (p != HeldProgress)
            {
                SetPercent((int)(100f * Math.Clamp(p / HeldProgress, 0f, 1f)));
            }
            else if (counter >= HoldFrames)
            {
                loaded = true;
                SetBar(1f);
                operation.AllowSceneActivation = true;
            }
            else
            {
                SetBar(0.98f);
                counter++;
                SetPercent(99);
            }

            yield return null;
        }

        // A scene whose build broke never comes: the panel steps aside instead of waiting for good.
        if (operation.Failed)
        {
            Log.Error("The loading screen could not build scene \"" + sceneName + "\"; staying here");
            SceneObject.SetActive(false);
        }
    }

    private void SetBar(float fill)
    {
        if (loading_bar != null)
        {
            loading_bar.FillAmount = fill;
        }
    }

    private void SetPercent(int percent)
    {
        if (percentage_loaded != null)
        {
            percentage_loaded.Value = Percents[Math.Clamp(percent, 0, 100)];
        }
    }
}
