using Tarnvale.Game.Ingame;
using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Race;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;

namespace Tarnvale.Game.Scenes;

/// <summary>The level scene's sound objects: the music with its volume follower, and the effects player with its own.</summary>
internal static class LevelAudio
{
    private static int EnvironmentOf(int level)
    {
        foreach (var definition in LevelTable.Levels)
        {
            if (definition.Number == level)
            {
                return definition.Env;
            }
        }

        return 1;
    }

    public static void Build(Scene scene, InGameGUI gui)
    {
        var music = scene.CreateObject("ingame music");
        music.AddComponent<AudioSource>().Channel = AudioChannel.Music;
        music.AddComponent<audiopausecsharp>().isMusic = true;
        var player = music.AddComponent<ingame_music>();
        // Only the piece of the level about to be played is composed (each takes a tenth of a second).
        player.clip1 = MusicComposer.Piece(MusicMood.ForEnvironment(EnvironmentOf(GameManager.level_no)));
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
        level.horn = SoundBank.Horn;
        level.gui = gui;
        RivalHorn(scene, gui);
    }

    /// <summary>Seconds between two blasts of the rivals' horn.</summary>
    public const float RivalHornSeconds = 9f;

    /// <summary>
    /// Where rivals race, one of them sounds a horn every few seconds of racing (lower and
    /// quieter than the player's own); it falls silent with the other race read-outs at the end.
    /// </summary>
    private static void RivalHorn(Scene scene, InGameGUI gui)
    {
        var level = LevelTable.Find(GameManager.level_no);
        if (level == null || level.AiModels.Length == 0)
        {
            return;
        }

        var horn = scene.CreateObject("rival horn");
        var source = horn.AddComponent<AudioSource>();
        source.Clip = SoundBank.Horn;
        source.Volume = 0.35f;
        source.Pitch = 0.8f;
        horn.AddComponent<audiopausecsharp>();
        horn.AddComponent<auto_horn_after_time>().playEverySeconds = RivalHornSeconds;
        gui.objs_to_disable.Add(horn);
    }
}
