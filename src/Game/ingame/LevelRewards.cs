namespace Tarnvale.Game.Ingame;

/// <summary>The coin and unlock rules of a won level.</summary>
public static class LevelRewards
{
    /// <summary>Coins of a new level: r × level + 150 with r drawn from 5 to 9.</summary>
    public const int NewLevelBase = 150;
    public const int NewLevelFactorMin = 5;
    public const int NewLevelFactorMax = 9;

    /// <summary>Coins of a level won before: 2 × level + 55.</summary>
    public const int ReplayFactor = 2;
    public const int ReplayBase = 55;

    /// <summary>Levels unlocked from which the game counts as released.</summary>
    public const int ReleaseAtUnlocked = 5;

    /// <summary>The share bonus.</summary>
    public const int ShareBonus = 100;

    public static int ReplayCoins(int level) => (ReplayFactor * level) + ReplayBase;

    public static int NewLevelCoins(int level, int factor) => (factor * level) + NewLevelBase;

    /// <summary>
    /// Whether winning <paramref name="level"/> is its first win: it is the newest unlocked
    /// level, and for the last level (which unlocks nothing further) it was not won before.
    /// A stored unlock count beyond the last level means the last level was won.
    /// </summary>
    public static bool IsFirstWin(int level, int unlocked, int levelCount, bool lastLevelWon)
    {
        if (level < unlocked)
        {
            return false;
        }

        return level < levelCount || (!lastLevelWon && unlocked <= levelCount);
    }

    /// <summary>The unlock count after a first win: one more, never past the last level.</summary>
    public static int UnlockedAfterWin(int unlocked, int levelCount) => Math.Max(unlocked, Math.Min(unlocked + 1, levelCount));
}
