using System.Text;
using System.Text.Json;

namespace Tarnvale.Platform.Services;

/// <summary>
/// The desktop's analytics sink: one JSON object per line in analytics.jsonl in the data folder,
/// appended and flushed per event, the file moved aside as analytics.1.jsonl once it passes
/// 1 MB. Nothing is written until the player has accepted the consent question; a write that
/// fails costs one log line and the game goes on.
/// </summary>
public sealed class JsonlAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";
    public const long RotateBytes = 1024 * 1024;
    public const string StoreOpenedEventName = RecordingAnalytics.StoreOpenedEventName;

    private readonly string path;
    private readonly string rotatedPath;
    private readonly Func<bool> consented;
    private readonly ILog log;
    private readonly Func<DateTime> now;
    private bool failureLogged;

    /// <param name="folder">The data folder.</param>
    /// <param name="consented">True once the player accepted; asked at every event.</param>
    public JsonlAnalytics(string folder, Func<bool> consented, ILog log, Func<DateTime>? utcNow = null)
    {
        path = Path.Combine(folder, FileName);
        rotatedPath = Path.Combine(folder, RotatedFileName);
        this.consented = consented;
        this.log = log;
        now = utcNow ?? (() => DateTime.UtcNow);
    }

    public string FilePath => path;

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        if (!consented())
        {
            return;
        }

        var line = Line(name, parameters);
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length + line.Length > RotateBytes)
            {
                File.Move(path, rotatedPath, overwrite: true);
            }

            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            if (stream.Position > 0 && !EndsWithLineBreak(path))
            {
                // The last write was torn by a crash: this event starts a line of its own.
                stream.WriteByte((byte)'\n');
            }

            stream.Write(line);
            stream.Flush(flushToDisk: true);
            failureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failureLogged)
            {
                log.Warning("Analytics: could not write " + path + " (" + e.Message + "); events are dropped until it can");
                failureLogged = true;
            }
        }
    }

    public void StoreOpened(string storeType) =>
        CustomEvent(StoreOpenedEventName, new Dictionary<string, object> { ["store_type"] = storeType });

    /// <summary>The events of a file, oldest first; a line that is not a whole event (a torn last write) is skipped.</summary>
    public static List<AnalyticsEvent> Read(string file)
    {
        var events = new List<AnalyticsEvent>();
        if (!File.Exists(file))
        {
            return events;
        }

        foreach (var line in File.ReadAllLines(file))
        {
            try
            {
                using var document = JsonDocument.Parse(line);
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String)
                {
                    continue;
                }

                var parameters = new Dictionary<string, object>();
                if (root.TryGetProperty("parameters", out var given) && given.ValueKind == JsonValueKind.Object)
                {
                    foreach (var p in given.EnumerateObject())
                    {
                        parameters[p.Name] = p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i) ? i : p.Value.ToString();
                    }
                }

                events.Add(new AnalyticsEvent(name.GetString()!, parameters));
            }
            catch (JsonException)
            {
                // A line cut short by a crash mid-write: the events before it still count.
            }
        }

        return events;
    }

    private static bool EndsWithLineBreak(string file)
    {
        using var reader = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        reader.Seek(-1, SeekOrigin.End);
        return reader.ReadByte() == '\n';
    }

    private byte[] Line(string name, IReadOnlyDictionary<string, object> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", now().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                json.WritePropertyName(key);
                switch (value)
                {
                    case int i:
                        json.WriteNumberValue(i);
                        break;
                    case float f:
                        json.WriteNumberValue(f);
                        break;
                    case double d:
                        json.WriteNumberValue(d);
                        break;
                    case bool b:
                        json.WriteBooleanValue(b);
                        break;
                    default:
                        json.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                        break;
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
