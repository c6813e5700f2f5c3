/*
 * Draws its numbers from one shared System.Random, so after a given seed each result depends on
 * the calls made before it.
 */
namespace Tarnvale.Platform.Services;

/// <summary>The random source of the game: System.Random, seeded for tests or from the clock.</summary>
public sealed class SeededRandom : IRandomSource
{
    private Random random;

    public SeededRandom(int? seed = null)
    {
        random = seed is { } s ? new Random(s) : new Random();
    }

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>
    /// NextDouble stays below 1, so the draw is stretched slightly and capped to let 1 itself come
    /// out.
    /// </summary>
    public float Value => Math.Min(1f, (float)(random.NextDouble() * 1.0000001));

    public int Range(int minInclusive, int maxExclusive)
    {
        // An empty range uses up no draw, and a reversed one would make Next throw.
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        return random.Next(minInclusive, maxExclusive);
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive)
        {
            return minInclusive;
        }

        return minInclusive + ((maxInclusive - minInclusive) * (float)random.NextDouble());
    }
}
