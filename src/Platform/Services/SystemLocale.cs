using System.Globalization;

namespace Tarnvale.Platform.Services;

/// <summary>
/// The system's language: on Windows the user's UI culture; elsewhere the locale variables in
/// their usual precedence (LC_ALL, then LC_MESSAGES, then LANG), with the UI culture on macOS
/// when none is set (a program started from the Finder has no locale variables). The region is
/// the one its units of measure follow: the user's culture on Windows, elsewhere LC_ALL, then
/// LC_MEASUREMENT, then LANG (and the culture on macOS).
/// </summary>
public sealed class SystemLocale : ISystemLocale
{
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];
    private static readonly string[] MeasurementVariables = ["LC_ALL", "LC_MEASUREMENT", "LANG"];

    private readonly Lazy<string?> code = new(Read);
    private readonly Lazy<string?> region = new(ReadRegion);

    /// <summary>Read once: the system's language does not change under a running game.</summary>
    public string? LanguageCode => code.Value;

    public string? RegionCode => region.Value;

    /// <summary>
    /// The region of the first measurement locale variable that is set: a set variable wins even
    /// when it names no region ("C", "en"), so that gives null.
    /// </summary>
    public static string? RegionFromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in MeasurementVariables)
        {
            if (variable(name) is { Length: > 0 } value)
            {
                return RegionFromLocaleName(value);
            }
        }

        return null;
    }

    /// <summary>The region part of a locale name such as "en_US.UTF-8", "pt-BR" or "sr_RS@latin"; null when it names none or is malformed.</summary>
    public static string? RegionFromLocaleName(string? locale)
    {
        if (FromLocaleName(locale) == null)
        {
            return null;
        }

        var trimmed = locale!.Trim();
        var start = trimmed.IndexOfAny(['_', '-']);
        if (start < 0)
        {
            return null;
        }

        var rest = trimmed[(start + 1)..];
        var end = rest.IndexOfAny(['_', '-', '.', '@']);
        var part = end < 0 ? rest : rest[..end];
        // "zh-Hant-TW": a script comes before the region.
        if (part.Length == 4 && end >= 0 && rest[end] is '_' or '-')
        {
            return RegionFromLocaleName("xx_" + rest[(end + 1)..]);
        }

        return part.Length == 2 && part.All(char.IsAsciiLetter) ? part.ToUpperInvariant() : null;
    }

    private static string? ReadRegion()
    {
        if (OperatingSystem.IsWindows())
        {
            return RegionFromLocaleName(CultureInfo.CurrentCulture.Name);
        }

        if (RegionFromEnvironment(Environment.GetEnvironmentVariable) is { } found)
        {
            return found;
        }

        return OperatingSystem.IsMacOS() ? RegionFromLocaleName(CultureInfo.CurrentCulture.Name) : null;
    }

    private static string? Read()
    {
        if (OperatingSystem.IsWindows())
        {
            return FromCulture(CultureInfo.CurrentUICulture);
        }

        if (FromEnvironment(Environment.GetEnvironmentVariable) is { } language)
        {
            return language;
        }

        return OperatingSystem.IsMacOS() ? FromCulture(CultureInfo.CurrentUICulture) : null;
    }

    /// <summary>
    /// The language of the first locale variable that is set, as the C library reads them: a
    /// set variable wins even when it names no language ("C", "POSIX"), so that gives null.
    /// </summary>
    public static string? FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in Variables)
        {
            if (variable(name) is { Length: > 0 } value)
            {
                return FromLocaleName(value);
            }
        }

        return null;
    }

    /// <summary>The language part of a locale name such as "de_DE.UTF-8", "pt-BR" or "sr_RS@latin"; null for "C", "POSIX" and anything malformed.</summary>
    public static string? FromLocaleName(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return null;
        }

        var trimmed = locale.Trim();
        var end = trimmed.IndexOfAny(['_', '-', '.', '@']);
        var language = end < 0 ? trimmed : trimmed[..end];
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetter))
        {
            return null;
        }

        return language.ToLowerInvariant();
    }

    private static string? FromCulture(CultureInfo culture) =>
        culture.Equals(CultureInfo.InvariantCulture) ? null : FromLocaleName(culture.Name);
}
