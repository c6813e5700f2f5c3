namespace Tarnvale.Platform.Files;

/// <summary>How <see cref="GuardedFile"/> opens a file.</summary>
public enum GuardedMode
{
    /// <summary>An existing file, for reading.</summary>
    Read,

    /// <summary>For writing at its end, made when missing.</summary>
    Append,

    /// <summary>A file that must not exist yet, for writing.</summary>
    CreateNew,

    /// <summary>For writing from empty: an existing file is cut to nothing, a missing one made.</summary>
    Replace,

    /// <summary>For reading and writing, made when missing, with an exclusive lock held while open.</summary>
    Lock,
}
