namespace Tarnvale.Platform.Services;

public enum LogLevel
{
    /// <summary>Detail for whoever investigates a problem (native libraries' chatter); not shown on the console.</summary>
    Debug = -1,
    Info,
    Warning,
    Error,
}
