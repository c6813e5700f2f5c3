using Tarnvale.Platform;

namespace Tarnvale.Game.Frontend;

/// <summary>Next to a share button: says for a few seconds that the share text was copied.</summary>
public sealed class share_notice : Component
{
    public const float ShownSeconds = 3f;

    public SceneObject? notice;
    public float seconds = ShownSeconds;

    private float left;

    public bool IsShowing => notice is { ActiveSelf: true };

    public void Show()
    {
        if (notice == null)
        {
            Log.Info("Share notice not assigned on " + Name);
            return;
        }

        notice.SetActive(true);
        left = seconds;
    }

    public override void Update()
    {
        if (left <= 0f)
        {
            return;
        }

        // Real seconds, so a paused game still takes the notice down.
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f)
        {
            notice?.SetActive(false);
        }
    }

    public override void OnDisable()
    {
        left = 0f;
        notice?.SetActive(false);
    }
}

/// <summary>The words of the desktop's clipboard notices (a share made, an address copied for want of a browser).</summary>
public static class ClipboardNotices
{
    /// <summary>
    /// Null for a share while the screen that shared shows its own copied notice (the menu);
    /// otherwise the notice's words in the chosen language.
    /// </summary>
    public static string? Caption(GameHost host, string text)
    {
        if (text == Platform.Services.ClipboardShareService.NoticeText)
        {
            foreach (var notice in host.Find.ObjectsOfType<share_notice>())
            {
                if (notice.IsShowing)
                {
                    return null;
                }
            }
        }

        return Language_Changer_Manager.Instance?.GetText(text) ?? text;
    }
}
