namespace Tarnvale.Platform.Services;

/// <summary>The current date and time in UTC.</summary>
public interface IDateSource
{
    DateTime UtcNow { get; }
}
