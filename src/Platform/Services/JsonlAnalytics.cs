using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Tarnvale.Platform.Files;
using Tarnvale.Platform.Persistence;

namespace Tarnvale.Platform.Services;

/// <summary>
/// The desktop's analytics sink: one JSON object per line in analytics.jsonl in the data folder,
/// the file moved aside as analytics.1.jsonl once it would pass 1 MB, so at most two files of at
/// most 1 MB each are kept. Nothing is written until the player has accepted the consent
/// question. The game never waits for the disk: events go into a bounded queue that a
/// background writer empties; events beyond the bound are dropped and counted, and a write that
/// fails costs one log line (reported on the game's thread) while the game goes on.
/// </summary>
public sealed class JsonlAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";
    public const long RotateBytes = 1024 * 1024;
    public const int QueueCapacity = 256;
    public const string StoreOpenedEventName = RecordingAnalytics.StoreOpenedEventName;

    private static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(2);

    private readonly string path;
    private readonly string rotatedPath;
    private readonly Func<bool> consented;
    private readonly ILog log;
    private readonly Func<DateTime> now;
    private readonly BlockingCollection<byte[]> queue = new(QueueCapacity);
    private readonly ConcurrentQueue<string> writerNews = new();
    private readonly Thread writer;
    private int pending;
    private int dropped;
    private bool writerFailing;
    private bool disposed;

    /// <param name="folder">The data folder.</param>
    /// <param name="consented">True once the player accepted; asked at every event.</param>
    public JsonlAnalytics(string folder, Func<bool> consented, ILog log, Func<DateTime>? utcNow = null)
    {
        path = Path.Combine(folder, FileName);
        rotatedPath = Path.Combine(folder, RotatedFileName);
        this.consented = consented;
        this.log = log;
        now = utcNow ?? (() => DateTime.UtcNow);
        writer = new Thread(WriteQueued) { IsBackground = true, Name = "analytics writer" };
        writer.Start();
    }

    public string FilePath => path;

    /// <summary>Events dropped so far because the writer was behind.</summary>
    public int Dropped => Volatile.Read(ref dropped);

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        ReportWriterNews();
        if (!consented() || disposed)
        {
            return;
        }

        var line = Line(name, parameters);
        Interlocked.Increment(ref pending);
        if (!queue.TryAdd(line))
        {
            Interlocked.Decrement(ref pending);
            if (Interlocked.Increment(ref dropped) == 1)
            {
                log.Warning($"Analytics: the writer is behind (more than {QueueCapacity} events waiting); further events are dropped until it catches up");
            }
        }
    }

    /// <summary>Waits, at most a short while, until every queued event is on disk (tests and exit).</summary>
    public bool Flush()
    {
        var limit = DateTime.UtcNow + DrainLimit;
        while (Volatile.Read(ref pending) > 0 && DateTime.UtcNow < limit)
        {
            Thread.Sleep(1);
        }

        ReportWriterNews();
        return Volatile.Read(ref pending) == 0;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        queue.CompleteAdding();
        if (!writer.Join(DrainLimit))
        {
            log.Warning($"Analytics: {Volatile.Read(ref pending)} events were still being written at exit and are dropped");
        }

        ReportWriterNews();
        if (Dropped > 0)
        {
            log.Info($"Analytics: {Dropped} events were dropped this run because the writer was behind");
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

    private void WriteQueued()
    {
        foreach (var line in queue.GetConsumingEnumerable())
        {
            var problem = Write(line);
            if (problem != null && !writerFailing)
            {
                writerFailing = true;
                writerNews.Enqueue("Analytics: could not write " + path + " (" + problem + "); events are dropped until it can");
            }
            else if (problem == null && writerFailing)
            {
                writerFailing = false;
                writerNews.Enqueue("Analytics: writing " + path + " works again");
            }

            Interlocked.Decrement(ref pending);
        }
    }

    /// <summary>Writes one line; null when it is on disk, else why not.</summary>
    private string? Write(byte[] line)
    {
        try
        {
            var stream = GuardedFile.TryOpen(path, GuardedMode.Append, out var problem);
            if (stream != null && stream.Length + line.Length > RotateBytes)
            {
                stream.Dispose();
                Rotate();
                stream = GuardedFile.TryOpen(path, GuardedMode.Append, out problem);
            }

            if (stream == null)
            {
                return problem;
            }

            using (stream)
            {
                if (stream.Length > 0 && !EndsWithLineBreak(path))
                {
                    // The last write was torn by a crash: this event starts a line of its own.
                    stream.WriteByte((byte)'\n');
                }

                stream.Write(line);
                stream.Flush(flushToDisk: true);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return GuardedFile.Describe(e);
        }
    }

    /// <summary>
    /// Moves the full file aside over the older one. A file far past the limit (not one this
    /// writer grew) keeps only its last megabyte of whole lines, so the two files stay small.
    /// </summary>
    private void Rotate()
    {
        long length;
        using (var current = GuardedFile.TryOpen(path, GuardedMode.Read, out _))
        {
            if (current == null)
            {
                return;
            }

            length = current.Length;
            if (length > RotateBytes)
            {
                current.Seek(length - RotateBytes, SeekOrigin.Begin);
                var tail = new byte[RotateBytes];
                current.ReadExactly(tail);
                var firstBreak = Array.IndexOf(tail, (byte)'\n');
                SmallFile.WriteAtomically(rotatedPath, tail.AsSpan(firstBreak + 1));
            }
        }

        if (length > RotateBytes)
        {
            File.Delete(path);
        }
        else
        {
            File.Move(path, rotatedPath, overwrite: true);
        }
    }

    private void ReportWriterNews()
    {
        while (writerNews.TryDequeue(out var news))
        {
            log.Warning(news);
        }
    }

    private static bool EndsWithLineBreak(string file)
    {
        using var reader = GuardedFile.TryOpen(file, GuardedMode.Read, out _);
        if (reader == null || reader.Length == 0)
        {
            return true;
        }

        reader.Seek(-1, SeekOrigin.End);
        return reader.ReadByte() == '\n';
    }

    /// <summary>The text with any lone half of a surrogate pair replaced, which JSON cannot carry.</summary>
    private static string WholeText(string text) =>
        text.Any(char.IsSurrogate) ? Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text)) : text;

    private byte[] Line(string name, IReadOnlyDictionary<string, object> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", now().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", WholeText(name));
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                json.WritePropertyName(WholeText(key));
                switch (value)
                {
                    case int i:
                        json.WriteNumberValue(i);
                        break;
                    case float f when float.IsFinite(f):
                        json.WriteNumberValue(f);
                        break;
                    case double d when double.IsFinite(d):
                        json.WriteNumberValue(d);
                        break;
                    case bool b:
                        json.WriteBooleanValue(b);
                        break;
                    default:
                        // NaN and the infinities have no JSON number: they are written as their names.
                        json.WriteStringValue(WholeText(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty));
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
