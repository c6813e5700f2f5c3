/*
 * Creates two scene objects, one for music and one for effects, and fills their players with clips
 * from MusicComposer and SoundBank. Each object carries its own AudioSource and audiopausecsharp;
 * the music's pair is set to the music channel and marked isMusic.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;

namespace Tarnvale.Game.Content;

/// <summary>The level scene's sound objects: the music with its volume follower, and the effects player with its own.</summary>
internal static class LevelAudio
{
    public static void Build(Scene scene, InGameGUI gui)
    {
        var music = scene.CreateObject("ingame music");
        music.AddComponent<AudioSource>().Channel = AudioChannel.Music;
        music.AddComponent<audiopausecsharp>().isMusic = true;
        var player = music.AddComponent<ingame_music>();
        // Environment numbers start at 1, so a null takes index 0 and the loop's clip for
        // environment n lands at index n.
        player.environment_clips.Add(null);
        for (var env = 1; env <= EnvironmentThemes.All.Length; env++)
        {
            player.environment_clips.Add(MusicComposer.Piece(MusicMood.ForEnvironment(env)));
        }

        // Reads index 1, so it must come after the loop and needs at least one theme.
        player.clip1 = player.environment_clips[1];
        player.clip2 = MusicComposer.Piece(MusicMood.Victory);

        var effects = scene.CreateObject("interactive sound");
        effects.AddComponent<AudioSource>();
        effects.AddComponent<audiopausecsharp>();
        var sounds = effects.AddComponent<interactive_sound_player>();
        sounds.mission_accom = SoundBank.WinJingle;
        sounds.generic_mission_fail = SoundBank.LoseJingle;
        sounds.looser = SoundBank.LoseJingle;
        sounds.wood_hit = SoundBank.WoodHit;
        sounds.pickupItem = SoundBank.Coin;
        sounds.ObjectiveComplete = SoundBank.Coin;
        sounds.Bossaught = SoundBank.Coin;
        var level = effects.AddComponent<level_sounds>();
        level.beep = SoundBank.BeepLow;
        level.go_beep = SoundBank.BeepGo;
        level.horn = SoundBank.Horn;
        level.gui = gui;
    }
}
