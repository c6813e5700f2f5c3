namespace Tarnvale.Game.Tables;

/// <summary>
/// How much a level draws: how far the cameras see (the fog closes in just before), and whether
/// the depth-of-field effect runs. Stored as "quality" (0 low, 1 medium, 2 high).
/// </summary>
public sealed record QualityPreset(string Word, float DrawDistance, bool Effects)
{
    public static readonly QualityPreset Low = new("low", 220f, false);
    public static readonly QualityPreset Medium = new("medium", 380f, false);
    public static readonly QualityPreset High = new("high", 600f, true);

    /// <summary>By number, low to high.</summary>
    public static readonly QualityPreset[] All = [Low, Medium, High];

    /// <summary>The fog ends this far into the draw distance, so nothing is cut off in view.</summary>
    public const float FogShare = 0.92f;

    /// <summary>By stored number; anything else is high.</summary>
    public static QualityPreset Of(int stored) => stored >= 0 && stored < All.Length ? All[stored] : High;

    /// <summary>The number of a preset's word ("low", "medium", "high"), or -1.</summary>
    public static int NumberOf(string word)
    {
        for (var i = 0; i < All.Length; i++)
        {
            if (string.Equals(All[i].Word, word, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }
}
