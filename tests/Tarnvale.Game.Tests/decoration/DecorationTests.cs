/*
 * Tests the decoration components in small scenes built by hand rather than in a level. Scene
 * registers and loads such a scene on a new host, and Quad adds a textured surface to it for the
 * components that need a renderer. Run puts the moving decorations into one scene, plays it at a
 * given frame rate and reads the outcome back as a Pose, so that two rates can be compared. The
 * other tests cover bad settings and the blinker under a paused clock.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Tests.Decoration;

public sealed class DecorationTests : GameTestBase
{
    /// <summary>
    /// Tests find the frame on show by looking its texture up in this array, so the flipbooks must
    /// be given these same textures.
    /// </summary>
    private static readonly Texture[] Frames = { Texture.Solid("a", Color.Red), Texture.Solid("b", Color.Green), Texture.Solid("c", Color.Blue) };

    /// <summary>What every decoration has done after some game time: spin angles, texture offsets, flipbook frame, sky turn.</summary>
    private sealed record Pose(float SpinY, float SpinX, Vector2 Road, Vector2 Water, Vector2 Banner, int Frame, float Sky);

    [Theory]
    [InlineData(20)]
    [InlineData(144)]
    public void Spinning_scrolling_flipping_and_the_sky_move_at_the_same_rate_whatever_the_frame_rate(int fps)
    {
        var at30 = Run(30, 2.5f);
        var other = Run(fps, 2.5f);

        // Two and a half seconds at 90 degrees per second, about y and about x.
        Assert.Equal(225f, at30.SpinY, 0.5f);
        // 225 degrees stays well away from the wrap at 360. With another speed or duration that
        // ends near a full turn, 359.9 and 0.1 would count as far apart although the poses nearly
        // match.
        Assert.Equal(at30.SpinY, other.SpinY, 0.5f);
        Assert.Equal(at30.SpinX, other.SpinX, 0.5f);
        Assert.Equal(at30.Road.Y, other.Road.Y, 0.02f);
        Assert.Equal(at30.Water.X, other.Water.X, 0.02f);
        Assert.Equal(at30.Water.Y, other.Water.Y, 0.02f);
        Assert.Equal(at30.Banner.X, other.Banner.X, 0.02f);
        // A frame index allows no tolerance, so the moment of reading must not fall on a change of
        // frame.
        Assert.Equal(at30.Frame, other.Frame);
        Assert.Equal(at30.Sky, other.Sky, 0.1f);
        // Two skies that never move would agree perfectly, so the turn itself has to be checked
        // too.
        Assert.NotEqual(0f, at30.Sky);
    }

    [Fact]
    public void A_flipbook_without_a_usable_frame_time_still_shows_a_frame_of_its_own_list()
    {
        // Zero would divide by zero and a negative time would count backwards. NaN fails every
        // comparison, so a check for "zero or less" alone would let it through.
        foreach (var interval in new[] { 0f, -1f, float.NaN, float.PositiveInfinity })
        {
            using var host = Scene(s =>
            {
                var sign = Quad(s, "sign");
                var book = sign.AddComponent<Texture_changer>();
                book.textures.AddRange(Frames);
                book.changeInterval = interval;
            });
            host.RunSeconds(1f);
            var shown = host.Find.ByName("sign")!.GetComponent<MeshRenderer>()!.Material!.Texture;
            Assert.Contains(shown, Frames);
            Assert.True(host.Log.Contains("frame time of"), "interval " + interval);
        }

        // 1e12 / 0.33 is about 3e12, more than an int can hold, and the remainder of a negative
        // number in C# is zero or negative. Both cases must still land on an index from 0 to 2.
        Assert.InRange(Texture_changer.FrameAt(1e12, 0.33f, 3), 0, 2);
        Assert.InRange(Texture_changer.FrameAt(-5.0, 0.33f, 3), 0, 2);
    }

    [Fact]
    public void An_unknown_axis_code_warns_and_leaves_the_object_alone()
    {
        using var host = Scene(s =>
        {
            var o = s.CreateObject("sign");
            var r = o.AddComponent<rotate>();
            // The code is case-sensitive: a small "x" turns the object in Run, while this capital
            // is unknown.
            r.rotate_along = "Y";
            r.speed = 90f;
        });
        host.RunSeconds(1f);
        Assert.Equal(Quaternion.Identity, host.Find.ByName("sign")!.Transform.LocalRotation);
        // One warning for a whole second of frames: it must not be repeated on each update.
        Assert.Equal(1, host.Log.Count("please! check your cordinate for rotating for sign"));
    }

    [Fact]
    public void The_blinker_shows_its_objects_half_the_time_in_real_time_also_while_the_game_is_paused()
    {
        using var host = Scene(s =>
        {
            var lamp = s.CreateObject("lamp");
            s.CreateObject("blinker").AddComponent<recursive_call>().Object = new SceneObject?[] { lamp };
        });
        host.Step();
        // Game time stands still from here on, while the steps below still advance real time,
        // which is what the blinker has to follow.
        host.Time.TimeScale = 0f;
        var lamp = host.Find.ByName("blinker")!.GetComponent<recursive_call>()!.Object[0]!;
        var shown = 0;
        const int frames = 600;
        var switches = 0;
        var was = lamp.ActiveSelf;
        for (var i = 0; i < frames; i++)
        {
            host.Step(1f / 60f);
            shown += lamp.ActiveSelf ? 1 : 0;
            switches += lamp.ActiveSelf != was ? 1 : 0;
            was = lamp.ActiveSelf;
        }

        // Ten seconds: on and off in turns of 1.5 s each.
        Assert.InRange(shown, frames * 0.4, frames * 0.6);
        // 10 / 1.5 is about 6.7, so six or seven switches fit, depending on where in its turn the
        // blinker was at the start. The lower bound leaves room for one less.
        Assert.InRange(switches, 5, 7);
    }

    private static Pose Run(int fps, float seconds)
    {
        using var host = Scene(s =>
        {
            var sky = new Material("sky", Color.White);
            s.Host.RenderSettings.Skybox = sky;
            s.CreateObject("sky turner").AddComponent<sky_box_rotation>();

            var spinY = s.CreateObject("spin y").AddComponent<rotate>();
            spinY.speed = 90f;
            var spinX = s.CreateObject("spin x").AddComponent<rotate>();
            spinX.rotate_along = "x";
            spinX.speed = 90f;

            var road = Quad(s, "road").AddComponent<UVScroller_C>();
            road.MainoffsetY = 1f;
            road.scrollSpeed = 0.3f;
            Quad(s, "water").AddComponent<UVScroller_water>();
            Quad(s, "banner").AddComponent<scroll_texture>();
            Quad(s, "sign").AddComponent<Texture_changer>().textures.AddRange(Frames);
        });
        host.RunSeconds(seconds, 1f / fps);
        Vector2 Offset(string name) => host.Find.ByName(name)!.GetComponent<MeshRenderer>()!.Material!.TextureOffset;
        float Angle(string name, Vector3 axis)
        {
            var q = host.Find.ByName(name)!.Transform.LocalRotation;
            // Turns a vector at right angles to the axis and reads its direction in the plane of
            // rotation. About y, a turn of 225 degrees comes out of Atan2 as -135, which Wrap360
            // brings back to 225.
            var turned = Vector3.Transform(axis == Vector3.UnitY ? Vector3.UnitZ : Vector3.UnitY, q);
            var a = axis == Vector3.UnitY ? MathF.Atan2(turned.X, turned.Z) : MathF.Atan2(-turned.Z, turned.Y);
            return MathUtil.Wrap360(a / MathUtil.Deg2Rad);
        }

        var frame = Array.IndexOf(Frames, host.Find.ByName("sign")!.GetComponent<MeshRenderer>()!.Material!.Texture);
        return new Pose(Angle("spin y", Vector3.UnitY), Angle("spin x", Vector3.UnitX), Offset("road"), Offset("water"), Offset("banner"), frame, host.RenderSettings.Skybox!.GetFloat(Material.Rotation));
    }

    /// <summary>
    /// The caller owns the returned host and must dispose of it. The scene is already loaded, but
    /// no time has passed in it yet.
    /// </summary>
    private static GameHost Scene(Action<Scene> build)
    {
        var host = NewHost();
        host.Scenes.Register("decor", build);
        host.Scenes.Load("decor");
        return host;
    }

    private static SceneObject Quad(Scene s, string name)
    {
        var o = s.CreateObject(name);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Plane(1f, 1f);
        // Each quad has a material of its own, so the offset read from one is not moved by the
        // scroller on another.
        r.SharedMaterial = new Material(name, Color.White) { Texture = Frames[0] };
        return o;
    }
}
