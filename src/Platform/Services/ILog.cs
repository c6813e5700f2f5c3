namespace Tarnvale.Platform.Services;

/// <summary>The engine log: plain messages, warnings and errors.</summary>
public interface ILog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
