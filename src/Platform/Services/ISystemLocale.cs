namespace Tarnvale.Platform.Services;

/// <summary>The language the player's system is set to.</summary>
public interface ISystemLocale
{
    /// <summary>The language's two- or three-letter code in lower case ("de"), or null when the system names none.</summary>
    string? LanguageCode { get; }
}
