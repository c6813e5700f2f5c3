/*
 * Polls the assigned lap_script each frame and copies its finish flag and position into public
 * fields.
 */
using Tarnvale.Platform;

namespace Tarnvale.Game.Race.Laps;

/// <summary>Mirrors the finish state of the lap display for the end-of-race screen.</summary>
public sealed class GeneralEndOfRace : Component
{
    public lap_script? lapScript;
    public bool hasFinished;
    public bool hasFadedGUIIn;
    public int positionFinished;

    private bool warned;

    public override void Update()
    {
        if (lapScript == null)
        {
            if (!warned)
            {
                warned = true;
                Log.Warning($"GeneralEndOfRace on {Name}: lapScript not assigned");
            }

            return;
        }

        hasFinished = lapScript.hasfinished;
        // Before the finish this is a running value: 1 plus the AI cars counted home so far.
        positionFinished = lapScript.positionfinished;
        if (hasFinished)
        {
            // Stays true once set, whereas hasFinished is overwritten every frame.
            hasFadedGUIIn = true;
        }
    }
}
