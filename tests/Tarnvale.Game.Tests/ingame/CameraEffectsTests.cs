/*
 * Drives slow motion, the orbit camera and the depth-of-field components headless, stepping the
 * host by hand and reading the state each step leaves. Small tests go through Scene, which loads a
 * scene holding little more than the component under test; the two that need a real race configure
 * level 1 instead. A request or key press is followed by at least one step before its effect is
 * read, because the components act during the host's frames. Time scale is the shared state in the
 * slow motion tests: the game's pause and the effect both write it.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.Ingame;

public sealed class CameraEffectsTests : GameTestBase
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_slow_motion_lasts_two_thirds_of_a_real_second_at_any_frame_rate(int fps)
    {
        using var host = Scene(s => s.CreateObject("slow motion").AddComponent<SlowMotion>());
        var slow = host.Find.ObjectOfType<SlowMotion>()!;
        host.Step();
        slow.StartSlowMo(5f);
        host.Step(1f / fps);
        Assert.Equal(SlowMotion.SlowScale, host.Time.TimeScale);
        Assert.True(SlowMotion.is_slowmo_in_process);

        // The frame that started the effect has already run when counting begins, hence the
        // allowance of one and a half frames: at 30 fps the result may lie between 0.617 and 0.717
        // seconds. The 5 second cap makes an effect that never ends fail the range check instead
        // of looping for ever.
        var real = 0f;
        while (host.Time.TimeScale != 1f && real < 5f)
        {
            host.Step(1f / fps);
            real += 1f / fps;
        }

        // 1 / (0.3 x 5) seconds of real time, to within a frame.
        Assert.InRange(real, (2f / 3f) - (1.5f / fps), (2f / 3f) + (1.5f / fps));
        Assert.False(SlowMotion.is_slowmo_in_process);
    }

    [Fact]
    public void The_player_crossing_the_finish_plays_in_slow_motion_and_the_level_ends_at_full_speed()
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 1, Autoplay = true });
        // Stops on the very frame the scale drops, so the test needs no knowledge of how long the
        // autopilot takes over the level; 240 seconds is only the limit.
        Assert.True(host.RunUntil(() => host.Time.TimeScale == SlowMotion.SlowScale, 240f), "no slow motion at the finish");
        host.RunSeconds(1f);
        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Fact]
    public void A_second_request_ends_the_slow_motion_and_a_paused_game_stays_paused()
    {
        using var host = Scene(s => s.CreateObject("slow motion").AddComponent<SlowMotion>());
        var slow = host.Find.ObjectOfType<SlowMotion>()!;
        host.Step();
        slow.StartSlowMo(5f);
        host.RunFrames(3);
        Assert.Equal(SlowMotion.SlowScale, host.Time.TimeScale);
        // Only a few frames have passed since the first request, so the return to full speed one
        // step later comes from this second call and not from the effect running out.
        slow.StartSlowMo(5f);
        host.Step();
        Assert.Equal(1f, host.Time.TimeScale);

        // A scale of 0 is the pause. If a request wrote its own scale here, the game would start
        // moving again behind the pause.
        host.Time.TimeScale = 0f;
        slow.StartSlowMo(5f);
        host.RunFrames(60);
        Assert.Equal(0f, host.Time.TimeScale);

        // Paused in the middle of one: the pause holds, and the resume ends the slow motion.
        host.Time.TimeScale = 1f;
        slow.StartSlowMo(5f);
        host.Step();
        host.Time.TimeScale = 0f;
        host.RunFrames(120);
        Assert.Equal(0f, host.Time.TimeScale);
        host.Time.TimeScale = 1f;
        host.RunFrames(120);
        Assert.Equal(1f, host.Time.TimeScale);
        // The scale alone would prove little, since the test has just set it to 1 itself; the flag
        // shows that the interrupted effect has really finished.
        Assert.False(SlowMotion.is_slowmo_in_process);
    }

    [Fact]
    public void The_orbit_starts_from_the_cameras_own_angles_glides_to_eight_units_and_keeps_zoom_and_pitch_in_their_limits()
    {
        // No target is assigned: the orbit has to find the object tagged Player, which stands at
        // the origin. The camera starts about 36 units away, far outside its zoom limits, so it
        // has a real distance to glide.
        using var host = Scene(s =>
        {
            s.CreateObject("target").Tag = Tags.Player;
            var cam = s.CreateObject("orbit");
            cam.Transform.Position = new Vector3(20f, 5f, -30f);
            cam.AddComponent<MyCamera>();
        });
        var orbit = host.Find.ObjectOfType<MyCamera>()!;
        host.Step();
        // The camera object was never turned, so the angles taken over from it are zero. Arrange
        // stays true for as long as the glide to the orbit position lasts.
        Assert.Equal(Vector2.Zero, orbit.Rotation.RoationMinMax);
        Assert.True(orbit.Rotation.Arrange);

        Assert.True(host.RunUntil(() => !orbit.Rotation.Arrange, 20f));
        var expected = orbit.Rotation.position;
        // Half a unit off on each of three axes makes at most 0.5 x 1.732, about 0.87 units, which
        // is how far from its goal the glide may end.
        Assert.True(Vector3.Distance(orbit.Transform.Position, expected) < 0.5f * MathF.Sqrt(3f));
        // A few frames, so a physics step (the orbit's moment) has surely run.
        host.RunFrames(3);
        Assert.Equal(orbit.Rotation.position, orbit.Transform.Position);
        // The centre of the orbit lies 0.75 above the target's own position, so the distance is
        // measured from there.
        Assert.Equal(8f, Vector3.Distance(orbit.Transform.Position, new Vector3(0f, 0.75f, 0f)), 0.1f);

        // Twenty scrolls one way and twenty the other push against both zoom limits. Checking
        // after each step also catches a limit overshot for a single frame.
        for (var i = 0; i < 40; i++)
        {
            host.Input.AddScroll(i < 20 ? 10f : -10f);
            host.Step();
            Assert.InRange(orbit.Rotation.desiredDistance, 7f, 12f);
        }

        // With the button held, the pointer jumps 800 pixels between y 700 and y -100 on nearly
        // every frame, far more than the pitch range of -3 to 25 can take up. The sign flips at
        // the halfway mark, so frames 14 and 15 share one position.
        host.Input.SetMouseButton(MouseButton.Left, true);
        for (var i = 0; i < 30; i++)
        {
            host.Input.SetMousePosition(new Vector2(300f, 300f + ((i % 2 == 0 ? 1 : -1) * (i < 15 ? 400f : -400f))));
            host.Step();
            Assert.InRange(orbit.Rotation.RoationMinMax.Y, -3f, 25f);
        }
    }

    [Fact]
    public void A_click_on_another_car_makes_the_orbit_circle_it_and_a_click_on_scenery_changes_nothing()
    {
        using var host = Scene(s =>
        {
            Transform? mine = null;
            foreach (var (name, x) in new[] { ("mine", 0f), ("rival", 6f) })
            {
                var car = s.CreateObject(name);
                // Keeps the first car only, so the orbit begins on "mine" and a click on "rival"
                // is a real change.
                mine ??= car.Transform;
                car.Tag = Tags.car;
                car.Layer = Layers.IgnoredA;
                car.Transform.Position = new Vector3(x, 0f, 20f);
                car.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 4f);
            }

            var rock = s.CreateObject("rock");
            rock.Transform.Position = new Vector3(-6f, 0f, 20f);
            rock.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);

            var cam = s.CreateObject("orbit");
            cam.AddComponent<Camera>();
            var orbit = cam.AddComponent<MyCamera>();
            // With the orbiting switched off the camera holds still, so a screen point worked out
            // from it is still right when the click is handled.
            orbit.Rotation.Enable = false;
            orbit.Rotation.targetObject = mine;
            orbit.RaysCaster.Tag = Tags.car;
            orbit.RaysCaster.Frame = everyFrameOptions.EveryFrame;
        });
        host.Step();
        var orbit = host.Find.ObjectOfType<MyCamera>()!;
        var camera = orbit.GetComponent<Camera>()!;
        // Projects an object's position to the pixel to click. The 1280 by 720 must be the window
        // size that ClickAt works in, or the clicks would miss.
        Vector2 On(string name)
        {
            var p = camera.WorldToScreenPoint(host.Find.ByName(name)!.Transform.Position, 1280, 720);
            return new Vector2(p.X, p.Y);
        }

        // The rock has a collider but not the car tag, so being hit by the ray is not enough to
        // become the target.
        host.ClickAt(On("rock"));
        Assert.Equal("mine", orbit.Rotation.targetObject!.Name);
        host.ClickAt(On("rival"));
        Assert.Equal("rival", orbit.Rotation.targetObject!.Name);
        // A new target starts the glide again, so the camera travels to the rival instead of
        // jumping.
        Assert.True(orbit.Rotation.Arrange);
    }

    [Fact]
    public void C_swaps_the_race_view_for_an_orbit_around_the_player_car_and_back()
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 1 });
        host.RunSeconds(3f);
        // Fetched before the swap so that the same camera object can be checked while it is
        // disabled and after it is back.
        var main = Camera.Main(host)!;
        var car = host.Find.ObjectOfType<game_starter>()!.car!;

        host.Input.PressKey(Key.C);
        host.Step();
        host.Input.ReleaseKey(Key.C);
        var orbit = host.Find.ObjectOfType<MyCamera>()!;
        Assert.Same(car.Transform, orbit.Rotation.targetObject);
        Assert.False(main.Enabled);
        host.RunSeconds(3f);
        // Wider than the zoom limits of 7 to 12, because this measures to the car's own position
        // and not to the raised centre of the orbit.
        Assert.InRange(Vector3.Distance(orbit.Transform.Position, car.Transform.Position), 5f, 14f);

        host.Input.PressKey(Key.C);
        host.Step();
        host.Input.ReleaseKey(Key.C);
        Assert.Null(host.Find.ObjectOfType<MyCamera>());
        Assert.True(main.Enabled);
    }

    [Fact]
    public void The_orbit_camera_fades_an_obstacle_in_its_view_and_brings_it_back_once_clear()
    {
        using var host = Scene(s =>
        {
            s.CreateObject("target").Tag = Tags.Player;
            var wall = s.CreateObject("wall");
            wall.Tag = Tags.obstacle;
            wall.Transform.Position = new Vector3(0f, 0f, 4f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.5f);
            var r = wall.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Box(new Vector3(4f, 4f, 0.5f));
            var m = new Material("wall", Color.White);
            // Starts the wall fully opaque, so a low value later can only come from the fade.
            m.SetFloat(Material.Transparency, 1f);
            r.SharedMaterial = m;
            var cam = s.CreateObject("orbit");
            // Orbiting is off, so the camera stays at the origin with the wall 4 units ahead, and
            // the half turn further down puts the wall behind it.
            cam.AddComponent<MyCamera>().Rotation.Enable = false;
        });
        var wall = host.Find.ByName("wall")!.GetComponent<MeshRenderer>()!.Material!;
        host.RunSeconds(3f);
        Assert.True(wall.GetFloat(Material.Transparency) < 0.1f);

        host.Find.ByName("orbit")!.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        host.RunSeconds(4f);
        Assert.True(wall.GetFloat(Material.Transparency) > 0.9f);
    }

    [Fact]
    public void Ping_pong_focus_swings_between_its_start_and_eight_for_ever_and_auto_focus_finds_what_is_ahead()
    {
        using var host = Scene(s =>
        {
            var swing = s.CreateObject("swing");
            swing.AddComponent<DepthOfField>().FocalDistance = 12f;
            swing.AddComponent<lerpDOF>();

            var wall = s.CreateObject("wall");
            // This pair stands 100 units to the side, which keeps the wall out of the swinging
            // camera's view line.
            wall.Transform.Position = new Vector3(100f, 0f, 20f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 1f);
            var auto = s.CreateObject("auto");
            auto.Transform.Position = new Vector3(100f, 0f, 0f);
            auto.AddComponent<DepthOfField>().FocalDistance = 5f;
            auto.AddComponent<AutoDOF>();
        });
        var dof = host.Find.ByName("swing")!.GetComponent<DepthOfField>()!;
        float low = 12f, high = 0f;
        // 7200 steps of a sixtieth make two minutes, enough to show that the focus keeps within
        // its two ends over a long run. The extremes are gathered on each step, since the end
        // value alone would say nothing about the swing.
        for (var i = 0; i < 60 * 120; i++)
        {
            host.Step(1f / 60f);
            low = MathF.Min(low, dof.FocalDistance);
            high = MathF.Max(high, dof.FocalDistance);
        }

        Assert.InRange(low, 7.7f, 8.3f);
        Assert.InRange(high, 11.6f, 12f);
        // The wall's centre is 20 units ahead and it is 1 unit thick, so its near face is at 20 -
        // 0.5 = 19.5.
        Assert.Equal(19.5f, host.Find.ByName("auto")!.GetComponent<DepthOfField>()!.FocalDistance, 0.3f);
    }

    /// <summary>
    /// Registers the builder under a name, since Load takes only the name. The caller owns the
    /// returned host and has to dispose it.
    /// </summary>
    private static GameHost Scene(Action<Scene> build)
    {
        var host = NewHost();
        host.Scenes.Register("cams", build);
        host.Scenes.Load("cams");
        return host;
    }
}
