namespace Tarnvale.Platform.Persistence;

/// <summary>Why the lock on the save database could not be taken.</summary>
internal enum PrefsLockFailure
{
    None,

    /// <summary>Another running copy of the game holds it.</summary>
    InUse,

    /// <summary>The data folder does not let us create or open the lock file.</summary>
    NotWritable,

    /// <summary>A folder, a link, a pipe or a device stands where the lock file belongs.</summary>
    NotAFile,
}
