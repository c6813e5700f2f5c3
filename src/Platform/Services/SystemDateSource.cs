/*
 * Reads the current UTC time from the system clock on each access.
 */
namespace Tarnvale.Platform.Services;

public sealed class SystemDateSource : IDateSource
{
    public DateTime UtcNow => DateTime.UtcNow;
}
