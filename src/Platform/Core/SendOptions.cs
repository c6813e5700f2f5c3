namespace Tarnvale.Platform;

public enum SendOptions
{
    /// <summary>A missing receiver writes one error to the log.</summary>
    Required,

    /// <summary>A missing receiver does nothing.</summary>
    Optional,
}
