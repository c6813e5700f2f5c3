using Microsoft.Data.Sqlite;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Persistence;

/// <summary>
/// The game's prefs table, "prefs" (key, kind, value): its exact layout, and reading its rows.
/// A database is trusted only when its schema is exactly this table and its key index, beside
/// the records table (<see cref="RecordsTable"/>) and the old records tables kept aside: a
/// trigger, view or extra index would run foreign SQL on every commit, and a prefs table
/// declared any other way may refuse or reshape what the game writes.
/// </summary>
internal static class PrefsTable
{
    public const string CreateSql = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value)";

    // How SQLite records the statement above in its schema.
    private const string StoredSql = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value)";
    private const string KeyIndexName = "sqlite_autoindex_prefs_1";
    private const int MaxNamesShown = 4;

    /// <summary>Judges the schema; <paramref name="problem"/> names what is foreign.</summary>
    public static PrefsLayout Inspect(SqliteConnection source, out string problem)
    {
        problem = string.Empty;
        var ourTable = false;
        var foreign = new List<string>();
        using (var list = source.CreateCommand())
        {
            list.CommandText = "SELECT type, name, tbl_name, sql FROM sqlite_schema ORDER BY type, name";
            using var rows = list.ExecuteReader();
            while (rows.Read())
            {
                var type = rows.IsDBNull(0) ? "?" : Convert.ToString(rows.GetValue(0), System.Globalization.CultureInfo.InvariantCulture) ?? "?";
                var name = rows.IsDBNull(1) ? "?" : Convert.ToString(rows.GetValue(1), System.Globalization.CultureInfo.InvariantCulture) ?? "?";
                var table = rows.IsDBNull(2) ? "?" : Convert.ToString(rows.GetValue(2), System.Globalization.CultureInfo.InvariantCulture) ?? "?";
                var sql = rows.IsDBNull(3) ? null : rows.GetValue(3) as string;
                if (type == "table" && name == "prefs" && sql == StoredSql)
                {
                    ourTable = true;
                }
                else if (!(type == "index" && name == KeyIndexName && sql == null) && !RecordsTable.IsOurs(type, name, table, sql))
                {
                    foreign.Add(type == "table" && name == "prefs" ? "a prefs table declared differently" : $"{type} \"{Shorten(name)}\"");
                }
            }
        }

        if (foreign.Count == 0)
        {
            return ourTable ? PrefsLayout.Ours : PrefsLayout.Empty;
        }

        var shown = string.Join(", ", foreign.Take(MaxNamesShown)) + (foreign.Count > MaxNamesShown ? $" and {foreign.Count - MaxNamesShown} more" : string.Empty);
        problem = "it holds what the game never makes: " + shown;
        return ourTable ? PrefsLayout.OursWithForeignObjects : PrefsLayout.Foreign;
    }

    /// <summary>Reads every row the game can decode; the others are skipped with a log line each.</summary>
    public static Dictionary<string, PrefValue> ReadRows(SqliteConnection source, ILog log)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        using var select = source.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var rows = select.ExecuteReader();
        while (rows.Read())
        {
            var key = rows.IsDBNull(0) ? null : rows.GetValue(0) as string;
            var kind = rows.IsDBNull(1) ? null : rows.GetValue(1) as string;
            var stored = rows.IsDBNull(2) ? null : rows.GetValue(2);
            if (key == null)
            {
                log.Warning("Prefs row without a text key skipped");
                continue;
            }

            if (PrefsRowCodec.TryDecode(kind, stored, out var value, out var problem))
            {
                values[key] = value;
            }
            else
            {
                log.Warning($"Prefs key \"{Shorten(key)}\" skipped: {problem}");
            }
        }

        return values;
    }

    private static string Shorten(string text) => text.Length > 40 ? text[..40] + "..." : text;
}
