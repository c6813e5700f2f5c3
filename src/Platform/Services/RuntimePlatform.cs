namespace Tarnvale.Platform.Services;

/// <summary>The system the game runs on. Several game rules branch on it.</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    WindowsEditor,
    OSXPlayer,
    Android,
    IPhonePlayer,
}
