namespace Tarnvale.Game.Content;

/// <summary>A prop a level adds to its environment, at a distance along the track from the start.</summary>
internal enum LevelProp
{
    Ramp,
    Cones,
    ParkingBay,
    Checkpoint,
    FinishLine,
}

internal sealed record LevelPlacement(LevelProp Prop, float Distance, float Lateral = 0f);

/// <summary>One level: its kind, environment, where it starts along the track, the AI models racing and its props.</summary>
internal sealed record LevelDefinition(
    int Number,
    string Name,
    LevelType Type,
    int Env,
    float StartDistance,
    int[] AiModels,
    int Laps = 1,
    float? WinDistance = null,
    LevelPlacement[]? Props = null);

/// <summary>The levels of the game, in play order.</summary>
internal static class LevelTable
{
    public static readonly LevelDefinition[] Levels =
    {
        new(1, "Meadow Sprint", LevelType.Race, 1, 12f, new[] { 1, 2, 3 }),
        new(2, "Gulch Loops", LevelType.Lap, 2, 12f, new[] { 2, 3 }, Laps: 2),
        new(3, "Boulevard Drag", LevelType.Drag, 3, 90f, new[] { 2 },
            Props: new[] { new LevelPlacement(LevelProp.FinishLine, 400f) }),
        new(4, "Frostpine Checkpoints", LevelType.CheckPoints, 4, 12f, new[] { 1, 3 },
            Props: new[]
            {
                new LevelPlacement(LevelProp.Checkpoint, 160f),
                new LevelPlacement(LevelProp.Checkpoint, 330f),
                new LevelPlacement(LevelProp.Checkpoint, 500f),
                new LevelPlacement(LevelProp.FinishLine, 640f),
            }),
        new(5, "Hollowmere Jumps", LevelType.Stunt, 1, 10f, Array.Empty<int>(), WinDistance: 165f,
            Props: new[] { new LevelPlacement(LevelProp.Ramp, 55f), new LevelPlacement(LevelProp.Ramp, 115f) }),
        new(6, "Redrock Parking", LevelType.Parking, 2, 10f, Array.Empty<int>(), WinDistance: 112f,
            Props: new[] { new LevelPlacement(LevelProp.Cones, 40f), new LevelPlacement(LevelProp.ParkingBay, 112f) }),
        new(7, "Rosewater Grand Prix", LevelType.Race, 3, 12f, new[] { 3, 1, 2, 1, 3 }),
        new(8, "Frostpine Endurance", LevelType.Lap, 4, 12f, new[] { 1, 2, 3 }, Laps: 2),
    };
}
