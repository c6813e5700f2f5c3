using Tarnvale.Platform;

namespace Tarnvale.Game;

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
