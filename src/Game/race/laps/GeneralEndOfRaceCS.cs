using Tarnvale.Platform;

namespace Tarnvale.Game.Race.Laps;

/// <summary>Receiver of the lap display's "RaceFinished" report; the end-of-race screen builds on it.</summary>
public sealed class GeneralEndOfRaceCS : Component
{
    public void RaceFinished(int positionFinished)
    {
    }
}
