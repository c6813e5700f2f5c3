namespace Tarnvale.Platform.Services;

/// <summary>
/// How far a log line travels: every level goes to the debug log; the console shows notices,
/// warnings and errors (and everything with --verbose).
/// </summary>
public enum LogLevel
{
    /// <summary>Detail for whoever investigates a problem (native libraries' chatter, each failed ad fill).</summary>
    Debug = -1,

    /// <summary>What the game is doing: scenes, ad requests, downloads, the game's own messages.</summary>
    Info,

    /// <summary>A plain message the player needs (where the saves are, a screenshot written, saving working again).</summary>
    Notice,
    Warning,
    Error,
}
