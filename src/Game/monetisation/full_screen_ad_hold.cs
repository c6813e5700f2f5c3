using Tarnvale.Game.Ingame;
using Tarnvale.Platform;

namespace Tarnvale.Game.Monetisation;

/// <summary>
/// A full-screen ad never runs over a live race: while one covers the level before its end
/// (the start with its countdown, or the race itself), the race stands still under it at time
/// scale 0, and it goes on from where it stood once the ad has closed. Over the pause panel,
/// the map or the result the game stands still or is over already, so nothing is held there.
/// </summary>
public sealed class full_screen_ad_hold : Component
{
    public InGameGUI? gui;

    private float heldScale = 1f;

    /// <summary>The race is waiting under a full-screen ad.</summary>
    public bool Holding { get; private set; }

    public override void Update()
    {
        if (gui == null)
        {
            return;
        }

        var live = gui.Mode is 0 or -1 && !gui.is_game_ended && gui.is_map;
        var covered = FullScreenAd.Showing(Host);
        if (covered && live)
        {
            if (!Holding)
            {
                Holding = true;
                heldScale = Time.TimeScale > 0f ? Time.TimeScale : 1f;
                Log.Debug("The race waits under a full-screen ad");
            }

            // The one writer of the time scale while held: nothing under the ad starts the race.
            Time.TimeScale = 0f;
        }
        else if (Holding)
        {
            Holding = false;
            if (live)
            {
                Time.TimeScale = heldScale;
            }
        }
    }
}
