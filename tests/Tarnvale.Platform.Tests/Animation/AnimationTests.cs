/*
 * Checks curves, timed clip events and animator states. The curve tests evaluate values directly,
 * while the others build a small scene on a test host, load it and run it for a set time. Clips
 * drive an object's scale or position, or call methods on a component of the same object by name.
 * Expected values follow from the curve's keys and the seconds that were run.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Animation;

namespace Tarnvale.Platform.Tests.Animation;

public class AnimationTests
{
    /// <summary>
    /// Times -1 and 2 lie outside the keys at 0 and 1, so they give the end values 0 and 1 instead
    /// of continuing the line.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    public void Linear_curve_is_a_straight_line_held_flat_outside_its_keys(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(t), 4);
    }

    [Fact]
    public void Ease_curve_starts_and_ends_flat_and_passes_the_middle()
    {
        var c = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 4);
        // A flat start keeps the curve below the straight line near 0, and a flat end keeps it
        // above the line near 1.
        Assert.True(c.Evaluate(0.05f) < 0.05f);
        Assert.True(c.Evaluate(0.95f) > 0.95f);
    }

    [Fact]
    public void Countdown_clip_fires_each_event_once_with_its_argument_in_order()
    {
        using var host = new GameHost(HostOptions.ForTests());
        host.Scenes.Register("t", s =>
        {
            var o = s.CreateObject("countdown");
            o.AddComponent<Listener>();
            // The event names are those of the methods on Listener, with or without a number. The
            // numbers 3, 2, 1, 4 aren't in sorted order, so the result proves that events fire by
            // time.
            var clip = new AnimationClip("count", 4f)
                .Event(0f, "PlaySFX", 3).Event(1f, "PlaySFX", 2).Event(2f, "PlaySFX", 1).Event(3f, "PlaySFX", 4).Event(3.5f, "Start_Race");
            var player = o.AddComponent<ClipPlayer>();
            player.AddClip(clip);
            player.DefaultClip = "count";
            player.PlayAutomatically = true;
        });
        host.Scenes.Load("t");
        // Six seconds runs past the four-second clip, so events fired again by a repeat would
        // appear in the list.
        host.RunSeconds(6f);
        var heard = host.Find.ByName("countdown")!.GetComponent<Listener>()!.Heard;
        Assert.Equal(new[] { "3", "2", "1", "4", "go" }, heard);
    }

    [Fact]
    public void Animator_trigger_moves_to_the_next_state_once_and_scales_the_panel()
    {
        using var host = new GameHost(HostOptions.ForTests());
        Animator? animator = null;
        host.Scenes.Register("t", s =>
        {
            var o = s.CreateObject("page");
            animator = o.AddComponent<Animator>();
            animator.Controller = new AnimatorController("idle")
                .State("idle")
                .State("next", new AnimationClip("pop", 0.5f).Scale("", AnimationCurve.Linear(0, 0.5f, 0.5f, 1f)))
                .OnTrigger(null, "next", "next")
                .AfterEnd("next", "idle");
        });
        host.Scenes.Load("t");
        host.Step();
        Assert.Equal("idle", animator!.CurrentState);
        animator.SetTrigger("next");
        host.Step();
        Assert.Equal("next", animator.CurrentState);
        // Taking the transition uses up the trigger; if it stayed set, the animator could leave
        // "idle" again later.
        Assert.False(animator.IsTriggerSet("next"));
        host.RunSeconds(0.25f);
        // The scale goes from 0.5 to 1 over half a second, so halfway it is about 0.75. The range
        // leaves room for the length of a frame.
        Assert.InRange(animator.Transform.LocalScale.X, 0.7f, 0.8f);
        // The total of 0.55 seconds is past the clip's end at 0.5, so the state returns to "idle"
        // and the scale keeps the clip's last value of 1.
        host.RunSeconds(0.3f);
        Assert.Equal("idle", animator.CurrentState);
        Assert.Equal(1f, animator.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Unscaled_animator_moves_while_the_game_is_paused()
    {
        using var host = new GameHost(HostOptions.ForTests());
        Animator? animator = null;
        host.Scenes.Register("t", s =>
        {
            animator = s.CreateObject("menu").AddComponent<Animator>();
            animator.UseUnscaledTime = true;
            // The curve moves the first axis from -200 to 0 within one second, so after 1.2
            // seconds the object must rest at zero.
            animator.Controller = new AnimatorController("slide")
                .State("slide", new AnimationClip("slide", 1f).Move("", 0, AnimationCurve.Linear(0, -200, 1, 0)));
        });
        host.Scenes.Load("t");
        host.Time.TimeScale = 0f;
        host.RunSeconds(1.2f);
        Assert.Equal(Vector3.Zero, animator!.Transform.LocalPosition);
    }

    /// <summary>
    /// Writes down the clip's calls as text, so that one list shows their order and arguments.
    /// </summary>
    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = new();

        public void PlaySFX(int n) => Heard.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public void Start_Race() => Heard.Add("go");
    }
}
