using Tarnvale.Platform.Persistence;

namespace Tarnvale.Game.Race;

/// <summary>When a finish time is a record, and how far it is from one.</summary>
public static class RecordRules
{
    /// <summary>A time is a record when it is a real time and there is no record yet or it is strictly faster.</summary>
    public static bool Beats(float time, RaceRecord? record) =>
        float.IsFinite(time) && time > 0f && (record == null || time < record.Time);

    /// <summary>The gap of a time to a record in seconds: positive behind it, negative ahead; NaN without one.</summary>
    public static float Gap(float time, float record) => float.IsFinite(record) ? time - record : float.NaN;

    /// <summary>A level can be driven as a time trial once won, when it is a race, a lap race, a drag run or a checkpoint run.</summary>
    public static bool CanTrial(Tables.LevelType type, bool won) =>
        won && type is Tables.LevelType.Race or Tables.LevelType.Lap or Tables.LevelType.Drag or Tables.LevelType.CheckPoints;

    /// <summary>The fastest of the records given, or null.</summary>
    public static RaceRecord? Fastest(Dictionary<(int Level, int Car, string Mode), RaceRecord>.ValueCollection records, int level, string mode)
    {
        RaceRecord? best = null;
        foreach (var record in records)
        {
            if (record.Level == level && record.Mode == mode && (best == null || record.Time < best.Time))
            {
                best = record;
            }
        }

        return best;
    }
}
