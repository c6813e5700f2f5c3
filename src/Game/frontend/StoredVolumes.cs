using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Platform.Persistence;

namespace Tarnvale.Game.Frontend;

/// <summary>The music and sound toggles' one rule: a muted channel is stored as 0, an unmuted one as 1, and the class-wide volume follows.</summary>
public static class StoredVolumes
{
    public static void SetMusicMuted(Prefs prefs, bool muted)
    {
        var value = muted ? 0f : 1f;
        prefs.SetFloat(PrefKeys.music_value, value);
        GameManager1.music_volume = value;
    }

    public static void SetSoundMuted(Prefs prefs, bool muted)
    {
        var value = muted ? 0f : 1f;
        prefs.SetFloat(PrefKeys.sound_value, value);
        GameManager1.sound_volume = value;
    }
}
