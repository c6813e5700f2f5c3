namespace Tarnvale.Platform.Services;

/// <summary>Random numbers: integers with an exclusive upper bound, floats with an inclusive one.</summary>
public interface IRandomSource
{
    /// <summary>A whole number from min (included) to max (excluded); min when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float from min to max, both included.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A float from 0 to 1, both included.</summary>
    float Value { get; }

    /// <summary>Starts the numbers again from <paramref name="seed"/>: what follows is the same for the same seed.</summary>
    void Reseed(int seed)
    {
    }
}
