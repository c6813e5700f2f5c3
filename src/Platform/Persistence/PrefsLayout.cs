namespace Tarnvale.Platform.Persistence;

/// <summary>What a save database holds, judged by its schema before any row is read.</summary>
internal enum PrefsLayout
{
    /// <summary>No tables, views or triggers at all (a database nobody has used yet).</summary>
    Empty,

    /// <summary>Exactly the game's one table and its key index.</summary>
    Ours,

    /// <summary>The game's table, exactly as the game makes it, beside objects the game never makes (triggers, views, other tables).</summary>
    OursWithForeignObjects,

    /// <summary>No table the game could read safely.</summary>
    Foreign,
}
