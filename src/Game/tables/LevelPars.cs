namespace Tarnvale.Game.Tables;

/// <summary>
/// Par time of each level in seconds on the race clock (from the go), for three stars: a little
/// under what the autopilot takes, so a clean run with nitro earns them.
/// </summary>
internal static class LevelPars
{
    private static readonly float[] Seconds =
    {
        0f, // levels count from 1
        38f, 62f, 11f, 25f, 7f, 19f, 44f, 70f, 11f, 33f,
        7f, 20f, 32f, 108f, 11f, 30f, 8f, 20f, 37f, 120f,
    };

    /// <summary>The par of a level; 0 (no par) for a number the table does not hold.</summary>
    public static float Of(int level) => level >= 1 && level < Seconds.Length ? Seconds[level] : 0f;
}
