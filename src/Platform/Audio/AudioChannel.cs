namespace Tarnvale.Platform.Audio;

/// <summary>The volume group a source belongs to: the player sets music and sound effects apart.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
