namespace Tarnvale.Platform.Services;

/// <summary>The language and the region the player's system is set to.</summary>
public interface ISystemLocale
{
    /// <summary>The language's two- or three-letter code in lower case ("de"), or null when the system names none.</summary>
    string? LanguageCode { get; }

    /// <summary>The region's two-letter code in upper case ("US"), or null when the system names none.</summary>
    string? RegionCode { get; }
}
