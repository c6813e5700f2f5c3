namespace Tarnvale.Platform.Services;

/// <summary>The platform's share sheet.</summary>
public interface IShareService
{
    /// <summary>Hands headline, subject and text to the share sheet; false when there is none.</summary>
    bool Share(string headline, string subject, string text);
}
