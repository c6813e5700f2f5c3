using System.Text.Json;

namespace Tarnvale.Game.Monetisation;

/// <summary>What a country reply says: a country, that the look-up failed, or nothing usable.</summary>
public enum CountryAnswer
{
    Named,
    Failed,
    Unusable,
}

/// <summary>
/// Reads the country name from the country look-up's JSON reply: the string member
/// "country_name" (or "country") of the top-level object, however the reply is laid out. A
/// reply that says the look-up failed ("status" other than "success", "success": false, or an
/// "error" member that is set) is a failed look-up, whatever else it holds.
/// </summary>
public static class CountryReply
{
    public const int MaxNameLength = 64;
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The country name, or null with the reason when the reply holds none.</summary>
    public static string? Read(string? text, out string? problem) => Read(text, out var country, out problem) == CountryAnswer.Named ? country : null;

    /// <summary>What the reply says; the country when it names one, the reason when it does not.</summary>
    public static CountryAnswer Read(string? text, out string? country, out string? problem)
    {
        country = null;
        problem = null;
        try
        {
            using var document = JsonDocument.Parse(text ?? string.Empty, Options);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the reply is not a JSON object";
                return CountryAnswer.Unusable;
            }

            if (SaysFailed(root, out problem))
            {
                return CountryAnswer.Failed;
            }

            foreach (var member in new[] { "country_name", "country" })
            {
                if (root.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.String)
                {
                    var name = value.GetString()!.Trim();
                    if (name.Length > 0 && name.Length <= MaxNameLength && !name.Any(char.IsControl))
                    {
                        country = name;
                        return CountryAnswer.Named;
                    }
                }
            }

            problem = "the reply names no country";
            return CountryAnswer.Unusable;
        }
        catch (JsonException e)
        {
            problem = "the reply is not JSON (" + e.Message + ")";
            return CountryAnswer.Unusable;
        }
    }

    private static bool SaysFailed(JsonElement root, out string? problem)
    {
        problem = null;
        if (root.TryGetProperty("status", out var status) && status.ValueKind == JsonValueKind.String
            && !string.Equals(status.GetString(), "success", StringComparison.OrdinalIgnoreCase))
        {
            problem = "the reply says the look-up failed (status \"" + Shown(status.GetString()) + "\")";
            return true;
        }

        if (root.TryGetProperty("success", out var success) && success.ValueKind == JsonValueKind.False)
        {
            problem = "the reply says the look-up failed (success false)";
            return true;
        }

        var errorSet = root.TryGetProperty("error", out var error) && error.ValueKind switch
        {
            JsonValueKind.True or JsonValueKind.Object => true,
            JsonValueKind.String => error.GetString()!.Length > 0,
            _ => false,
        };
        if (errorSet)
        {
            problem = "the reply says the look-up failed (error)";
            return true;
        }

        return false;
    }

    /// <summary>A reply's word as a log line may show it: short, without control characters.</summary>
    private static string Shown(string? word) => new((word ?? string.Empty).Where(c => !char.IsControl(c)).Take(24).ToArray());
}
