namespace Tarnvale.Platform.Services;

/// <summary>Test fake: a system set to the given language (null: none named).</summary>
public sealed class FixedLocale : ISystemLocale
{
    public FixedLocale(string? languageCode)
    {
        LanguageCode = languageCode;
    }

    public string? LanguageCode { get; set; }
}
