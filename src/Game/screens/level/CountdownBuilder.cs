using System.Numerics;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Level;

/// <summary>
/// The start countdown on the HUD: a big 3, 2, 1 and GO! each pop in on the beat (the start
/// panel's "GET READY" gives way to the first), the player's car seen from the countdown
/// cameras, and the cars freed at GO.
/// </summary>
internal static class CountdownBuilder
{
    /// <summary>Seconds between the beats: a quick arcade start that reaches GO as the starter frees the cars.</summary>
    public const float Beat = 0.5f;

    /// <summary>Seconds from the scene's start to GO: the moment the level starter releases the race.</summary>
    public const float Go = TimedCalls.start_the_game_delay;

    /// <summary>When the first number shows.</summary>
    public const float FirstBeat = Go - (3 * Beat);

    public static void Build(SceneObject hud)
    {
        var countdown = hud.CreateChild("countdown");
        Fill(countdown);
        UnderPanels(countdown, hud);
    }

    /// <summary>Puts a countdown on the HUD among the race's read-outs, under the pause panel and the rest that may open over it.</summary>
    public static void UnderPanels(SceneObject countdown, SceneObject hud)
    {
        if (hud.Transform.Find(HudBuilder.ObjectiveName) is { } objective)
        {
            countdown.Transform.SetSiblingIndex(objective.GetSiblingIndex() + 1);
        }
    }

    /// <summary>The countdown as a template, spawned under the HUD for each race of the career map.</summary>
    public static Template Template()
    {
        var t = new Template("countdown");
        Fill(t.Root);

        // The race starts where the player drove in: the countdown stays behind the car.
        t.Root.GetComponentInChildren<Level_Start_Countdown>()!.use_countdown_cameras = false;
        return t;
    }

    private static void Fill(SceneObject holder)
    {
        holder.AddComponent<RectTransform>().Stretch();
        var clock = holder.CreateChild("countdown clock");
        clock.AddComponent<RectTransform>().Stretch();
        clock.AddComponent<AudioSource>();
        var countdown = clock.AddComponent<Level_Start_Countdown>();
        countdown.three = SoundBank.BeepLow;
        countdown.two = SoundBank.BeepLow;
        countdown.one = SoundBank.BeepLow;
        countdown.go_go = SoundBank.BeepGo;

        var clip = new AnimationClip("countdown", Go + 1.2f);
        string[] words = { "3", "2", "1", "GO!" };
        for (var i = 0; i < words.Length; i++)
        {
            var at = FirstBeat + (i * Beat);
            var size = i == 3 ? 150 : 170;
            var colour = i == 3 ? UiTheme.Win : UiTheme.Accent;
            var label = i == 3
                ? UiKitForms.Translated(clock, "beat " + words[i], words[i], size, TextAnchor.MiddleCenter, colour, new Vector2(0, 60), new Vector2(600, 240))
                : UiKit.Label(clock, "beat " + words[i], words[i], size, TextAnchor.MiddleCenter, colour, new Vector2(0, 60), new Vector2(600, 240));
            label.SceneObject.SetActive(false);
            var until = i == 3 ? at + 0.9f : at + Beat - 0.03f;
            clip.Active(label.SceneObject.Name, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(at - 0.001f, 0f), new Keyframe(at, 1f), new Keyframe(until, 1f), new Keyframe(until + 0.001f, 0f)));
            clip.Scale(label.SceneObject.Name, new AnimationCurve(new Keyframe(at, 1.7f), new Keyframe(at + 0.18f, 1f), new Keyframe(until, 0.92f)));
            clip.Event(at, nameof(Level_Start_Countdown.PlaySFX), 3 - i == 0 ? 4 : 3 - i);
        }

        clip.Event(Go, nameof(Level_Start_Countdown.Start_Race));
        clip.Event(Go + 1.1f, nameof(Level_Start_Countdown.destroy_));
        var player = clock.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.DefaultClip = clip.Name;
        player.PlayAutomatically = true;
    }
}
