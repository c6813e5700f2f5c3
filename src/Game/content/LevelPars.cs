namespace Tarnvale.Game.Content;

/// <summary>
/// Par time of each level in seconds from the level screen's start, for three stars: a little
/// under what the autopilot takes, so a clean run with nitro earns them.
/// </summary>
internal static class LevelPars
{
    private static readonly float[] Seconds =
    {
        0f, // levels count from 1
        40f, 64f, 13f, 27f, 9f, 21f, 46f, 72f, 13f, 35f,
        9f, 22f, 34f, 110f, 13f, 32f, 10f, 22f, 39f, 122f,
    };

    /// <summary>The par of a level; 0 (no par) for a number the table does not hold.</summary>
    public static float Of(int level) => level >= 1 && level < Seconds.Length ? Seconds[level] : 0f;
}
