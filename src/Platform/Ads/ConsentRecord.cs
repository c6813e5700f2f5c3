using System.Text;
using System.Text.Json;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Ads;

/// <summary>
/// The player's answer to the ad-consent question, kept in a small file of its own so that it
/// holds across runs. The file is replaced atomically (a new temporary file, then rename), so a
/// crash leaves either the old answer or the new one. Anything but a small regular file holding
/// the answer counts as "not answered".
/// </summary>
internal sealed class ConsentRecord
{
    private const string AcceptedProperty = "accepted";

    /// <summary>The record is about twenty bytes; anything far larger is not one we wrote.</summary>
    public const int MaxFileBytes = 4096;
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
        if (path == null)
        {
            return null;
        }

        var bytes = SmallFile.TryRead(path, MaxFileBytes, out var problem);
        if (bytes == null)
        {
            if (problem != null)
            {
                log.Warning($"Ads: consent record {path} is unreadable ({problem}); treated as not set");
            }

            return null;
        }

        var answer = Parse(bytes, out problem);
        if (answer == null)
        {
            log.Warning($"Ads: consent record {path} {problem}; treated as not set");
        }

        return answer;
    }

    /// <summary>The answer a record's bytes hold, or null with what is wrong (never throws).</summary>
    public static bool? Parse(ReadOnlyMemory<byte> content, out string problem)
    {
        problem = string.Empty;

        // Editors on some systems start a UTF-8 text file with a byte-order mark.
        if (content.Span.StartsWith("\uFEFF"u8))
        {
            content = content[3..];
        }

        try
        {
            using var document = JsonDocument.Parse(content);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(AcceptedProperty, out var value)
                && value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                return value.GetBoolean();
            }

            problem = "holds no answer";
        }
        catch (JsonException e)
        {
            problem = $"is unreadable ({e.Message})";
        }

        return null;
    }

    private void Write(string target, bool accepted)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            SmallFile.WriteAtomically(target, Encoding.UTF8.GetBytes($"{{\"{AcceptedProperty}\":{(accepted ? "true" : "false")}}}\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Ads: could not save the consent record to {target} ({e.Message}); it holds for this run only");
        }
    }
}
