using System.Globalization;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Race.Laps;

/// <summary>
/// The lap display of the marker race: shows the player's lap, counts the AI cars home before
/// the player, shows "Finished" once the player's laps are done and reports the finishing
/// position once ("RaceFinished").
/// </summary>
public sealed class lap_script : Component
{
    public const string FinishedText = "Finished";

    public player_pos_gui? PlayerCar;
    public List<Computer_Car_Script?> ComputerCars = new();
    public Text? lapDisplay;
    public int numberOfLaps = 3;
    public int initialFontSize;
    public int finishedFontSize = 10;

    /// <summary>The player's finishing position: 1 plus the AI cars home before the player.</summary>
    public int positionfinished = 1;

    public bool hasfinished;
    public bool useCs;

    /// <summary>Receives the "RaceFinished" broadcast with the finishing position.</summary>
    public SceneObject? CsObject;

    public bool hasSentCsInfo;

    private string? lapText;
    private int lapTextLap;
    private int lapTextLaps;
    private bool warnedPlayer;

    public override void Start()
    {
        var holder = FindByName(ObjectNames.Storage)?.GetComponent<storage>();
        if (holder == null)
        {
            Log.Warning($"lap_script on {Name}: no \"{ObjectNames.Storage}\" object with a storage; no AI cars are counted");
        }
        else
        {
            ComputerCars = holder.allcomputercars;
        }

        if (lapDisplay != null)
        {
            initialFontSize = lapDisplay.FontSize;
        }
    }

    public override void Update()
    {
        if (PlayerCar == null)
        {
            if (!warnedPlayer)
            {
                warnedPlayer = true;
                Log.Warning($"lap_script on {Name}: PlayerCar not assigned");
            }

            return;
        }

        if (PlayerCar.currentlap > numberOfLaps)
        {
            // The finishing position already counts the player's own place: nothing to add here.
            hasfinished = true;
            Show(FinishedText, finishedFontSize);
        }
        else
        {
            Show(LapText(PlayerCar.currentlap), initialFontSize);
            if (!hasfinished)
            {
                CountFinishedRivals();
                return;
            }
        }

        Report();
    }

    private void CountFinishedRivals()
    {
        for (var i = 0; i < ComputerCars.Count; i++)
        {
            var car = ComputerCars[i];
            if (car != null && !car.hasbeenaddedtofinishingposition && car.currentlap > numberOfLaps)
            {
                car.hasbeenaddedtofinishingposition = true;
                positionfinished++;
            }
        }
    }

    private void Report()
    {
        if (!useCs || hasSentCsInfo)
        {
            return;
        }

        CsObject?.BroadcastMessage(nameof(GeneralEndOfRaceCS.RaceFinished), positionfinished);
        hasSentCsInfo = true;
    }

    private void Show(string text, int fontSize)
    {
        if (lapDisplay == null)
        {
            return;
        }

        lapDisplay.Value = text;
        lapDisplay.FontSize = fontSize;
    }

    /// <summary>"lap/laps"; a new string only when either number changes.</summary>
    private string LapText(int lap)
    {
        if (lapText == null || lap != lapTextLap || numberOfLaps != lapTextLaps)
        {
            lapTextLap = lap;
            lapTextLaps = numberOfLaps;
            lapText = lap.ToString(CultureInfo.InvariantCulture) + "/" + numberOfLaps.ToString(CultureInfo.InvariantCulture);
        }

        return lapText;
    }
}
