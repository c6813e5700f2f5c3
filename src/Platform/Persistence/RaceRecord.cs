namespace Tarnvale.Platform.Persistence;

/// <summary>
/// The best run of one level with one car in one mode: its finish time, its best lap (NaN where
/// the level has no laps), the clock at each checkpoint or waypoint of that run, the day it was
/// set and whether driving assists were on. Times are seconds on the level's clock.
/// </summary>
public sealed record RaceRecord(int Level, int Car, string Mode, float Time, float BestLap, float[] Splits, DateTime SetOn, bool Assists)
{
    /// <summary>Records of races against the field.</summary>
    public const string RaceMode = "race";

    /// <summary>Records of time trials, driven alone against the ghost; kept apart from race records.</summary>
    public const string TrialMode = "trial";

    public static bool IsMode(string? mode) => mode is RaceMode or TrialMode;

    public (int Level, int Car, string Mode) Key => (Level, Car, Mode);
}
