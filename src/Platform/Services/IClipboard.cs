namespace Tarnvale.Platform.Services;

/// <summary>The desktop's clipboard.</summary>
public interface IClipboard
{
    /// <summary>Puts text on the clipboard; false when it could not.</summary>
    bool SetText(string text);
}
