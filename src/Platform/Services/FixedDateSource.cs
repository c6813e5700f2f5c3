namespace Tarnvale.Platform.Services;

/// <summary>A date that stands where the test puts it.</summary>
public sealed class FixedDateSource : IDateSource
{
    public FixedDateSource(DateTime utcNow)
    {
        UtcNow = utcNow;
    }

    public DateTime UtcNow { get; set; }
}
