using Tarnvale.Platform;

namespace Tarnvale.Game.Ingame;

/// <summary>Opening and closing: the pause the store makes and gives back, and the HUD it holds still meanwhile.</summary>
public abstract partial class item_store
{
    /// <summary>Keeps the HUD's cover and the level's keys in step with the flag, whoever set it, before anything is drawn.</summary>
    public override void LateUpdate() => HoldLevel(is_store_selected);

    /// <summary>The HUD's cover and the level's keys come back; the time scale is left to whoever disabled the store (a scene change sets its own).</summary>
    public override void OnDisable() => HoldLevel(false);

    /// <summary>Opens the page: its cover comes up at once, so the panels under it leave this frame's keys to it.</summary>
    public void Show()
    {
        is_store_selected = true;
        HoldLevel(true);
    }

    /// <summary>Closes the store onto the game as it was before (paused if it was paused).</summary>
    protected void Close()
    {
        is_store_selected = false;
        called = false;
        ReleasePause();
        HoldLevel(false);
    }

    /// <summary>Closes the store to leave the level at full speed: "start_play" plays the level again.</summary>
    protected void Play()
    {
        Time.TimeScale = 1f;
        holdingPause = false;
        is_store_selected = false;
        called = false;
        HoldLevel(false);
        SceneObject.SendMessage(nameof(InGameGUI.start_play), SendOptions.Required);
    }

    private void Open()
    {
        timeScaleBefore = Time.TimeScale;
        holdingPause = true;
        Time.TimeScale = 0f;
        called = true;

        // The balance and stock as they are now: a race reward or the other store may have changed them.
        get_count_of_items();
        show_not_enough_propmt = false;
        focus = 0;
        pageFocus = 0;
        HoldLevel(true);
    }

    /// <summary>Puts back the time scale the game had when the store opened.</summary>
    private void ReleasePause()
    {
        if (!holdingPause)
        {
            return;
        }

        holdingPause = false;
        if (HasHost)
        {
            Time.TimeScale = timeScaleBefore;
        }
    }

    private void HoldLevel(bool hold)
    {
        if (input_cover != null && !input_cover.IsDestroyed && input_cover.ActiveSelf != hold)
        {
            if (hold)
            {
                // On top of every panel the HUD holds, whenever they were made.
                input_cover.Transform.SetAsLastSibling();
            }

            input_cover.SetActive(hold);
        }

        while (rested.Count < keys_at_rest.Count)
        {
            rested.Add(false);
        }

        for (var i = 0; i < keys_at_rest.Count; i++)
        {
            var keys = keys_at_rest[i];
            if (keys == null || keys.IsDestroyed)
            {
                continue;
            }

            if (hold && !rested[i] && keys.Enabled)
            {
                keys.Enabled = false;
                rested[i] = true;
            }
            else if (!hold && rested[i])
            {
                keys.Enabled = true;
                rested[i] = false;
            }
        }
    }
}
