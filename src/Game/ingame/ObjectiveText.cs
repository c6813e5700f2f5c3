using System.Globalization;

namespace Tarnvale.Game;

/// <summary>What the player must do to win a level, in two short lines, as the level's type decides it.</summary>
public static class ObjectiveText
{
    public static (string Title, string Detail) For(LevelType type, int laps, int rivals) => type switch
    {
        LevelType.Lap => ("FINISH 1ST IN " + Number(Math.Max(1, laps)) + (laps == 1 ? " LAP" : " LAPS"), Rivals(rivals)),
        LevelType.Drag => ("WIN THE DRAG RACE", "Reach the finish line first"),
        LevelType.CheckPoints => ("PASS EVERY CHECKPOINT", rivals > 0 ? "and cross the finish 1st" : "and cross the finish"),
        LevelType.Stunt => ("REACH THE FINISH", "Clear the jumps on the way"),
        LevelType.Parking => ("PARK IN THE BAY", "Stop inside the lines and hold still"),
        LevelType.Career => ("PICK A RACE", "Drive into a race marker on the map"),
        _ => ("FINISH 1ST", Rivals(rivals)),
    };

    /// <summary>A short tip for the next try after a lost level.</summary>
    public static string TipAfterLoss(LevelType type) => type switch
    {
        LevelType.Parking => "Roll in slowly and keep clear of the cones",
        LevelType.Stunt => "Hit the ramps straight and at full speed",
        LevelType.Drag => "Save your nitro for the last stretch",
        LevelType.CheckPoints => "Every gate counts: take the bends a little wider",
        _ => "Take the bends a little slower and save nitro for the straights",
    };

    private static string Rivals(int rivals) => rivals switch
    {
        <= 0 => "Beat the clock to the line",
        1 => "Beat your rival to the line",
        _ => "Beat " + Number(rivals) + " rivals to the line",
    };

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
