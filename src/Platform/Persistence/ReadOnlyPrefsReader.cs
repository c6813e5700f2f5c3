using System.Text;
using Microsoft.Data.Sqlite;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Persistence;

/// <summary>
/// Reads the saves of a run that may not write them, changing nothing at the save's path.
/// SQLite reads a journalled database through a shared-memory file beside it, which a
/// read-only or full disk cannot create; then the file is read as unchangeable when its
/// journal is empty, or else from a private copy of the file and its journal, so the last
/// frames still in the journal are shown too.
/// </summary>
internal static class ReadOnlyPrefsReader
{
    private const int SqliteCantOpen = 14;
    private const int SqliteIoError = 10;
    private const int SqliteReadOnly = 8;

    /// <summary>The stored values; empty, with a log line, when the file cannot be read.</summary>
    public static Dictionary<string, PrefValue> Read(string path, ILog log)
    {
        try
        {
            if (Directory.Exists(path))
            {
                log.Warning($"Prefs database \"{path}\" cannot be read (it is a folder, not a file); starting from defaults");
                return Empty();
            }

            if (!File.Exists(path))
            {
                log.Warning($"Prefs database \"{path}\" does not exist; starting from defaults");
                return Empty();
            }

            if (new FileInfo(path).Length == 0)
            {
                log.Warning($"Prefs database \"{path}\" is empty or not a file; starting from defaults");
                return Empty();
            }

            if (PrefsFileHeader.Problem(path) is { } problem)
            {
                log.Warning($"Prefs database \"{path}\" cannot be read ({problem}); starting from defaults");
                return Empty();
            }

            try
            {
                return ReadFrom(ConnectionString(path), log);
            }
            catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCantOpen or SqliteIoError or SqliteReadOnly)
            {
                return HasContent(path + "-wal") ? ReadCopy(path, log) : ReadFrom(ImmutableConnectionString(path), log);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or PrefsDatabaseDamagedException)
        {
            // A read-only run never repairs or moves the file (another copy may be using it).
            log.Warning($"Prefs database \"{path}\" cannot be read ({e.Message}); starting from defaults");
            return Empty();
        }
    }

    private static Dictionary<string, PrefValue> ReadFrom(string connectionString, ILog log)
    {
        using var reader = new SqliteConnection(connectionString);
        reader.Open();
        using (var timeout = reader.CreateCommand())
        {
            timeout.CommandText = SqlitePrefsStore.BusyTimeoutPragma;
            timeout.ExecuteNonQuery();
        }

        switch (PrefsTable.Inspect(reader, out var problem))
        {
            case PrefsLayout.Empty:
                return Empty();
            case PrefsLayout.Foreign:
                throw new PrefsDatabaseDamagedException(problem);
            case PrefsLayout.OursWithForeignObjects:
                // Reading runs none of them; this run writes nothing, so nothing foreign fires.
                log.Warning($"Prefs database {problem}; reading only its prefs table");
                break;
        }

        return PrefsTable.ReadRows(reader, log);
    }

    /// <summary>Copies the file and its journal to a private temporary folder, reads the copy and removes it.</summary>
    private static Dictionary<string, PrefValue> ReadCopy(string path, ILog log)
    {
        var folder = Directory.CreateTempSubdirectory("tarnvale-saves-");
        try
        {
            var copy = Path.Combine(folder.FullName, SqlitePrefsStore.FileName);
            File.Copy(path, copy);
            File.Copy(path + "-wal", copy + "-wal");
            var values = ReadFrom(SqlitePrefsStore.ConnectionString(copy, SqliteOpenMode.ReadWrite), log);
            SqliteConnection.ClearAllPools();
            return values;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static string ConnectionString(string path) => SqlitePrefsStore.ConnectionString(path, SqliteOpenMode.ReadOnly);

    /// <summary>The file as a URI with "immutable": SQLite then takes no locks and creates nothing beside it.</summary>
    private static string ImmutableConnectionString(string path) =>
        SqlitePrefsStore.ConnectionString(FileUri(path) + "?immutable=1", SqliteOpenMode.ReadOnly);

    private static string FileUri(string path)
    {
        var full = Path.GetFullPath(path).Replace('\\', '/');
        var uri = new StringBuilder(full.StartsWith('/') ? "file:" : "file:/");
        foreach (var b in Encoding.UTF8.GetBytes(full))
        {
            if (b is (>= (byte)'a' and <= (byte)'z') or (>= (byte)'A' and <= (byte)'Z') or (>= (byte)'0' and <= (byte)'9') or (byte)'/' or (byte)'.' or (byte)'-' or (byte)'_' or (byte)'~' or (byte)':')
            {
                uri.Append((char)b);
            }
            else
            {
                uri.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return uri.ToString();
    }

    private static bool HasContent(string path) => File.Exists(path) && new FileInfo(path).Length > 0;

    private static Dictionary<string, PrefValue> Empty() => new(StringComparer.Ordinal);
}
