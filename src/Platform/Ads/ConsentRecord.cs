using System.Text;
using System.Text.Json;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Ads;

/// <summary>
/// The player's answer to the ad-consent question, kept in a small file of its own so that it
/// holds across runs. The file is replaced atomically (temp file, then rename), so a crash
/// leaves either the old answer or the new one. An unreadable file counts as "not answered".
/// </summary>
internal sealed class ConsentRecord
{
    private const string AcceptedProperty = "accepted";
    private readonly string? path;
    private readonly ILog log;

    public ConsentRecord(string? folder, ILog log)
    {
        this.log = log;
        path = string.IsNullOrWhiteSpace(folder) ? null : Path.Combine(folder, AdServiceOptions.ConsentFileName);
        Accepted = Load();
    }

    /// <summary>The answer, or null while the player has not answered.</summary>
    public bool? Accepted { get; private set; }

    /// <summary>Remembers the answer; a failed write is logged and the answer still holds for this run.</summary>
    public void Set(bool accepted)
    {
        Accepted = accepted;
        if (path != null)
        {
            Write(path, accepted);
        }
    }

    private bool? Load()
    {
        if (path == null || !File.Exists(path))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(AcceptedProperty, out var value)
                && value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                return value.GetBoolean();
            }

            log.Warning($"Ads: consent record {path} holds no answer; treated as not set");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"Ads: consent record {path} is unreadable ({e.Message}); treated as not set");
        }

        return null;
    }

    private void Write(string target, bool accepted)
    {
        var temp = target + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            var bytes = Encoding.UTF8.GetBytes($"{{\"{AcceptedProperty}\":{(accepted ? "true" : "false")}}}\n");
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Ads: could not save the consent record to {target} ({e.Message}); it holds for this run only");
            TryDelete(temp);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A leftover temp file is overwritten by the next save.
        }
    }
}
