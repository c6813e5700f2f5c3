namespace Tarnvale.Platform;

/// <summary>Something a routine can wait on: it is polled once a frame until done.</summary>
public interface IPendingOperation
{
    bool IsDone { get; }
}
