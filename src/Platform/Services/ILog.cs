namespace Tarnvale.Platform.Services;

/// <summary>The engine log: debug detail, plain messages, notices for the player, warnings and errors.</summary>
public interface ILog
{
    /// <summary>Detail kept in the debug log.</summary>
    void Debug(string message);

    /// <summary>What the game is doing, kept in the debug log.</summary>
    void Info(string message);

    /// <summary>A plain message the player needs, shown on the console too.</summary>
    void Notice(string message);

    void Warning(string message);

    void Error(string message);
}
