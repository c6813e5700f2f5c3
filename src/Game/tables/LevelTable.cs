namespace Tarnvale.Game.Tables;

/// <summary>A prop a level adds to its environment, at a distance along the track from the start.</summary>
internal enum LevelProp
{
    Ramp,
    Cones,
    ParkingBay,
    Checkpoint,
    FinishLine,
    WaterPool,
    Narrows,
}

internal sealed record LevelPlacement(LevelProp Prop, float Distance, float Lateral = 0f);

/// <summary>
/// One level: its kind, environment, where it starts along the track, the AI models racing and
/// its props. Parking levels say how wide their bay is and how long the car must stand in it;
/// checkpoint runs how many seconds they start with and how many each checkpoint adds.
/// </summary>
internal sealed record LevelDefinition(
    int Number,
    string Name,
    LevelType Type,
    int Env,
    float StartDistance,
    int[] AiModels,
    int Laps = 1,
    float? WinDistance = null,
    LevelPlacement[]? Props = null,
    float BayWidth = 3.6f,
    float HoldSeconds = 2f,
    float TimeLimit = 0f,
    float CheckpointBonus = 0f);

/// <summary>The levels of the game, in play order: the field grows, laps lengthen and bays tighten towards the end.</summary>
internal static class LevelTable
{
    public static readonly LevelDefinition[] Levels =
    {
        new(1, "Meadow Sprint", LevelType.Race, 1, 12f, new[] { 1, 3 }),
        new(2, "Gulch Loops", LevelType.Lap, 2, 12f, new[] { 3, 1 }, Laps: 2),
        new(3, "Boulevard Drag", LevelType.Drag, 3, 90f, new[] { 3 },
            Props: new[] { new LevelPlacement(LevelProp.FinishLine, 400f) }),
        new(4, "Frostpine Checkpoints", LevelType.CheckPoints, 4, 12f, new[] { 1, 3 },
            Props: Checkpoints(160f, 330f, 500f, finish: 640f), TimeLimit: 25f, CheckpointBonus: 10f),
        new(5, "Hollowmere Jumps", LevelType.Stunt, 1, 10f, Array.Empty<int>(), WinDistance: 880f,
            Props: Jumps(45f, 115f, 185f, 270f, 350f, 480f)),
        new(6, "Redrock Parking", LevelType.Parking, 2, 10f, Array.Empty<int>(),
            Props: new[] { new LevelPlacement(LevelProp.Cones, 20f), new LevelPlacement(LevelProp.Narrows, 100f), new LevelPlacement(LevelProp.Narrows, 150f), new LevelPlacement(LevelProp.Cones, 320f), new LevelPlacement(LevelProp.ParkingBay, 500f) },
            BayWidth: 3.8f, HoldSeconds: 2f),
        new(7, "Rosewater Grand Prix", LevelType.Race, 3, 12f, new[] { 3, 1, 2, 1, 3 }),
        new(8, "Frostpine Endurance", LevelType.Lap, 4, 12f, new[] { 1, 2, 3 }, Laps: 2),
        new(9, "Boulevard Quarter Mile", LevelType.Drag, 3, 40f, new[] { 3, 1 },
            Props: new[] { new LevelPlacement(LevelProp.FinishLine, 400f) }),
        new(10, "Hollowmere Career", LevelType.Career, 1, 0f, Array.Empty<int>()),
        new(11, "Gulch Leap", LevelType.Stunt, 2, 10f, Array.Empty<int>(), WinDistance: 885f,
            Props: Jumps(50f, 120f, 200f, 310f, 410f)),
        new(12, "Frostpine Parking", LevelType.Parking, 4, 10f, Array.Empty<int>(),
            Props: new[] { new LevelPlacement(LevelProp.Cones, 20f), new LevelPlacement(LevelProp.Narrows, 85f), new LevelPlacement(LevelProp.Narrows, 120f), new LevelPlacement(LevelProp.Cones, 160f), new LevelPlacement(LevelProp.ParkingBay, 375f) },
            BayWidth: 3.5f, HoldSeconds: 2.5f),
        new(13, "Redrock Rally", LevelType.Race, 2, 12f, new[] { 1, 3, 2, 1 }),
        new(14, "Meadow Marathon", LevelType.Lap, 1, 12f, new[] { 2, 1, 3 }, Laps: 3),
        new(15, "Boulevard Showdown", LevelType.Drag, 3, 90f, new[] { 2, 1, 3 },
            Props: new[] { new LevelPlacement(LevelProp.FinishLine, 420f) }),
        new(16, "Gulch Checkpoints", LevelType.CheckPoints, 2, 12f, new[] { 3, 1, 3, 1 },
            Props: Checkpoints(180f, 380f, 580f, finish: 780f), TimeLimit: 18f, CheckpointBonus: 7f),
        new(17, "Frostpine Air", LevelType.Stunt, 4, 10f, Array.Empty<int>(), WinDistance: 910f,
            Props: Jumps(50f, 145f, 355f, 730f)),
        new(18, "Boulevard Parking", LevelType.Parking, 3, 480f, Array.Empty<int>(),
            Props: new[] { new LevelPlacement(LevelProp.Narrows, 30f), new LevelPlacement(LevelProp.Cones, 45f), new LevelPlacement(LevelProp.Narrows, 115f), new LevelPlacement(LevelProp.Cones, 160f), new LevelPlacement(LevelProp.ParkingBay, 290f) },
            BayWidth: 3.2f, HoldSeconds: 3f),
        new(19, "Frostpine Grand Prix", LevelType.Race, 4, 12f, new[] { 1, 3, 2, 3, 1 }),
        new(20, "Rosewater Championship", LevelType.Lap, 3, 12f, new[] { 2, 1, 2, 3, 2 }, Laps: 3),
    };

    /// <summary>
    /// The races of the career map, by entry number: each starts just past its entry on the
    /// meadow road and runs to a finish line further on.
    /// </summary>
    public static readonly LevelDefinition[] CareerRaces =
    {
        new(1, "Career Race 1", LevelType.Career, 1, 140f, new[] { 3, 1 }, Props: Finish(640f)),
        new(2, "Career Race 2", LevelType.Career, 1, 340f, new[] { 1, 3 }, Props: Finish(660f)),
        new(3, "Career Race 3", LevelType.Career, 1, 540f, new[] { 3, 1, 3 }, Props: Finish(680f)),
        new(4, "Career Race 4", LevelType.Career, 1, 740f, new[] { 1, 3, 1 }, Props: Finish(700f)),
        new(5, "Career Race 5", LevelType.Career, 1, 940f, new[] { 2, 1, 3 }, Props: Finish(720f)),
    };

    /// <summary>How many levels the game has: the one answer every screen and rule asks (levels run from 1 to this).</summary>
    public static int Count => Levels.Length;

    /// <summary>The level of that number (from 1), or null for a number outside the table.</summary>
    public static LevelDefinition? Find(int number) => number >= 1 && number <= Levels.Length ? Levels[number - 1] : null;

    /// <summary>Where along the meadow road each career entry stands, by race number (entry 0 unused).</summary>
    public static float CareerEntryDistance(int race) => CareerRaces[race - 1].StartDistance - 25f;

    /// <summary>A stunt run's ramps, each with a pool just past its lip for a car that falls short.</summary>
    private static LevelPlacement[] Jumps(params float[] ramps) =>
        ramps.SelectMany(d => new[] { new LevelPlacement(LevelProp.Ramp, d), new LevelPlacement(LevelProp.WaterPool, d) }).ToArray();

    private static LevelPlacement[] Finish(float at) => new[] { new LevelPlacement(LevelProp.FinishLine, at) };

    private static LevelPlacement[] Checkpoints(float a, float b, float c, float finish) => new[]
    {
        new LevelPlacement(LevelProp.Checkpoint, a),
        new LevelPlacement(LevelProp.Checkpoint, b),
        new LevelPlacement(LevelProp.Checkpoint, c),
        new LevelPlacement(LevelProp.FinishLine, finish),
    };
}
