using System.Text.Json;

namespace Tarnvale.Game.Monetisation;

/// <summary>
/// Reads the country name from the country look-up's JSON reply: the string member
/// "country_name" (or "country") of the top-level object, however the reply is laid out.
/// </summary>
public static class CountryReply
{
    public const int MaxNameLength = 64;
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The country name, or null with the reason when the reply holds none.</summary>
    public static string? Read(string? text, out string? problem)
    {
        problem = null;
        try
        {
            using var document = JsonDocument.Parse(text ?? string.Empty, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the reply is not a JSON object";
                return null;
            }

            foreach (var member in new[] { "country_name", "country" })
            {
                if (document.RootElement.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.String)
                {
                    var name = value.GetString()!.Trim();
                    if (name.Length > 0 && name.Length <= MaxNameLength && !name.Any(char.IsControl))
                    {
                        return name;
                    }
                }
            }

            problem = "the reply names no country";
            return null;
        }
        catch (JsonException e)
        {
            problem = "the reply is not JSON (" + e.Message + ")";
            return null;
        }
    }
}
