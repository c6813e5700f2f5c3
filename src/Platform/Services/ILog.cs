namespace Tarnvale.Platform.Services;

/// <summary>The engine log: debug detail, plain messages, warnings and errors.</summary>
public interface ILog
{
    /// <summary>Detail kept in the log but not shown on the console.</summary>
    void Debug(string message);

    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
