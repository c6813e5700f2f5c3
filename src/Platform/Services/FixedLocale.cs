namespace Tarnvale.Platform.Services;

/// <summary>Test fake: a system set to the given language and region (null: none named).</summary>
public sealed class FixedLocale : ISystemLocale
{
    public FixedLocale(string? languageCode, string? regionCode = null)
    {
        LanguageCode = languageCode;
        RegionCode = regionCode;
    }

    public string? LanguageCode { get; set; }

    public string? RegionCode { get; set; }
}
