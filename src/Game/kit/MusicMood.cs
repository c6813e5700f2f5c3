using Tarnvale.Platform.Audio;

namespace Tarnvale.Game.Kit;

/// <summary>
/// The character of one piece: tempo, key and scale, the chords of its verse and bridge, the
/// lead's voice, how busy the drums are, and the seed of its melody.
/// </summary>
internal sealed record MusicMood(
    string Name,
    int Bpm,
    int RootMidi,
    int[] Scale,
    int[] Verse,
    int[] Bridge,
    Waveform Lead,
    float LeadVolume,
    bool DrivingDrums,
    int Seed)
{
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    public static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };
    public static readonly int[] Lydian = { 0, 2, 4, 6, 7, 9, 11 };

    /// <summary>Sunny meadows: bright major, light and quick.</summary>
    public static readonly MusicMood Meadow = new("meadow", 124, 67, Major, new[] { 0, 4, 5, 3 }, new[] { 3, 4, 0, 4 }, Waveform.Square, 0.16f, false, 11);

    /// <summary>The red canyon: dusty dorian, a heavier swing.</summary>
    public static readonly MusicMood Canyon = new("canyon", 112, 62, Dorian, new[] { 0, 3, 0, 6 }, new[] { 5, 6, 3, 4 }, Waveform.Saw, 0.12f, true, 23);

    /// <summary>The boulevard at dusk: minor and driving.</summary>
    public static readonly MusicMood City = new("city", 128, 64, Minor, new[] { 0, 5, 2, 6 }, new[] { 3, 4, 5, 4 }, Waveform.Square, 0.13f, true, 37);

    /// <summary>The snowy pass: airy lydian, bells over a soft beat.</summary>
    public static readonly MusicMood Snow = new("snow", 116, 65, Lydian, new[] { 0, 1, 0, 4 }, new[] { 5, 3, 1, 4 }, Waveform.Triangle, 0.22f, false, 41);

    /// <summary>The menus: relaxed and warm.</summary>
    public static readonly MusicMood Menu = new("menu", 100, 60, Major, new[] { 0, 5, 3, 4 }, new[] { 5, 3, 0, 4 }, Waveform.Triangle, 0.2f, false, 53);

    /// <summary>After a win: bright and settled.</summary>
    public static readonly MusicMood Victory = new("victory", 108, 65, Major, new[] { 0, 3, 4, 0 }, new[] { 5, 3, 4, 4 }, Waveform.Square, 0.12f, false, 61);

    /// <summary>The mood of an environment (1 meadow, 2 canyon, 3 city, 4 snow); others get the meadow's.</summary>
    public static MusicMood ForEnvironment(int env) => env switch
    {
        2 => Canyon,
        3 => City,
        4 => Snow,
        _ => Meadow,
    };
}
