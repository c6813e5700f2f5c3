using System.Globalization;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Tables;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// What the player must do to win a level, in two short lines, as the level's type decides
/// it, and the tip after a lost level: in the chosen language. The constants are the keys of
/// the language files; "{0}" is where a number or a place goes.
/// </summary>
public static class ObjectiveText
{
    public const string FinishFirstKey = "FINISH 1ST";
    public const string OneLapKey = "FINISH 1ST IN 1 LAP";
    public const string LapsKey = "FINISH 1ST IN {0} LAPS";
    public const string DragKey = "WIN THE DRAG RACE";
    public const string DragDetailKey = "Reach the finish line first";
    public const string CheckpointsKey = "PASS EVERY CHECKPOINT";
    public const string CheckpointsRaceKey = "and cross the finish 1st";
    public const string CheckpointsSoloKey = "and cross the finish";
    public const string StuntKey = "REACH THE FINISH";
    public const string StuntDetailKey = "Clear the jumps on the way";
    public const string ParkingKey = "PARK IN THE BAY";
    public const string ParkingDetailKey = "Stop inside the lines and hold still";
    public const string CareerKey = "PICK A RACE";
    public const string CareerDetailKey = "Drive into a race marker on the map";
    public const string NoRivalsKey = "Beat the clock to the line";
    public const string OneRivalKey = "Beat your rival to the line";
    public const string RivalsKey = "Beat {0} rivals to the line";

    /// <summary>The career map's banner after a lost race: the place, then what to do.</summary>
    public const string FinishedKey = "FINISHED {0}";
    public const string RaceAgainKey = "Drive into a race entry to race again";

    public const string ParkingTipKey = "Roll in slowly and keep clear of the cones";
    public const string StuntTipKey = "Hit the ramps straight and at full speed";
    public const string DragTipKey = "Save your nitro for the last stretch";
    public const string CheckpointsTipKey = "Every gate counts: take the bends a little wider";
    public const string RaceTipKey = "Take the bends a little slower and save nitro for the straights";

    public static (string Title, string Detail) For(LevelType type, int laps, int rivals) => type switch
    {
        LevelType.Lap => (laps <= 1 ? GameText.Of(OneLapKey) : GameText.Format(LapsKey, Number(laps)), Rivals(rivals)),
        LevelType.Drag => (GameText.Of(DragKey), GameText.Of(DragDetailKey)),
        LevelType.CheckPoints => (GameText.Of(CheckpointsKey), GameText.Of(rivals > 0 ? CheckpointsRaceKey : CheckpointsSoloKey)),
        LevelType.Stunt => (GameText.Of(StuntKey), GameText.Of(StuntDetailKey)),
        LevelType.Parking => (GameText.Of(ParkingKey), GameText.Of(ParkingDetailKey)),
        LevelType.Career => (GameText.Of(CareerKey), GameText.Of(CareerDetailKey)),
        _ => (GameText.Of(FinishFirstKey), Rivals(rivals)),
    };

    /// <summary>The key of the short tip for the next try after a lost level.</summary>
    public static string TipAfterLoss(LevelType type) => type switch
    {
        LevelType.Parking => ParkingTipKey,
        LevelType.Stunt => StuntTipKey,
        LevelType.Drag => DragTipKey,
        LevelType.CheckPoints => CheckpointsTipKey,
        _ => RaceTipKey,
    };

    private static string Rivals(int rivals) => rivals switch
    {
        <= 0 => GameText.Of(NoRivalsKey),
        1 => GameText.Of(OneRivalKey),
        _ => GameText.Format(RivalsKey, Number(rivals)),
    };

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
