/*
 * Runs cameras inside a test GameHost: each test registers a scene under "t", loads it, then steps
 * the host or calls the camera directly. The depth test has every camera object carry a
 * HookRecorder, whose hooks write to one static list, so that list is the record of render order.
 * The other two tests check projection into viewport and screen space, and how out-of-range
 * settings are corrected.
 */
using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tests.Rendering;

public class CameraTests
{
    private sealed class HookRecorder : Component
    {
        /// <summary>
        /// Static because AddComponent creates the recorders; it keeps its entries between steps,
        /// so clear it before each step that is measured.
        /// </summary>
        public static List<string> Calls { get; } = new();

        public override void OnPreRender() => Calls.Add("pre " + Name);

        public override void OnPostRender() => Calls.Add("post " + Name);
    }

    [Fact]
    public void Cameras_render_by_depth_with_their_hooks_and_disabled_ones_are_skipped()
    {
        HookRecorder.Calls.Clear();
        using var host = new GameHost(HostOptions.ForTests());
        Camera minimap = null!;
        host.Scenes.Register("t", s =>
        {
            // Creation order differs from depth order on purpose: back (-1) comes last here but
            // renders first, and the tie at 5 keeps minimap before overlay as created.
            foreach (var (name, depth) in new[] { ("minimap", 5f), ("main", 0f), ("overlay", 5f), ("back", -1f) })
            {
                var o = s.CreateObject(name);
                var c = o.AddComponent<Camera>();
                c.Depth = depth;
                o.AddComponent<HookRecorder>();
                if (name == "minimap")
                {
                    minimap = c;
                }
            }
        });
        host.Scenes.Load("t");
        host.Step();
        Assert.Equal(["pre back", "post back", "pre main", "post main", "pre minimap", "post minimap", "pre overlay", "post overlay"], HookRecorder.Calls);

        HookRecorder.Calls.Clear();
        minimap.Enabled = false;
        host.Step();
        Assert.DoesNotContain("pre minimap", HookRecorder.Calls);
        // Three cameras remain, each with a pre and a post call.
        Assert.Equal(6, HookRecorder.Calls.Count);
    }

    [Fact]
    public void World_points_map_into_the_viewport_with_x_to_the_right_and_y_up()
    {
        using var host = new GameHost(HostOptions.ForTests());
        Camera cam = null!;
        host.Scenes.Register("t", s => cam = s.CreateObject("cam").AddComponent<Camera>());
        host.Scenes.Load("t");
        cam.FieldOfView = 90f;
        cam.Transform.Position = new Vector3(0, 0, -10);

        var ahead = cam.WorldToViewportPoint(Vector3.Zero, 1f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), ahead);
        // With a 90 degree field of view the half-height at distance 10 is also 10, so 5 is
        // halfway from centre to edge: 0.5 + 0.5 * 0.5 = 0.75.
        var rightUp = cam.WorldToViewportPoint(new Vector3(5, 5, 0), 1f);
        Assert.Equal(0.75f, rightUp.X, 4);
        Assert.Equal(0.75f, rightUp.Y, 4);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 0, -20), 1f).Z < 0f);

        // A camera in the right half of a 1280x720 screen.
        cam.Viewport = new Vector4(0.5f, 0f, 0.5f, 1f);
        Assert.Equal((640, 0, 640, 720), cam.PixelRect(1280, 720));
        // The point sits at the centre of the right half: (0.5 + 0.5 * 0.5) * 1280 = 960 and 0.5 *
        // 720 = 360.
        var px = cam.WorldToScreenPoint(Vector3.Zero, 1280, 720);
        Assert.Equal(960f, px.X, 3);
        Assert.Equal(360f, px.Y, 3);
    }

    [Fact]
    public void Viewport_and_clip_values_stay_usable()
    {
        using var host = new GameHost(HostOptions.ForTests());
        Camera cam = null!;
        host.Scenes.Register("t", s => cam = s.CreateObject("cam").AddComponent<Camera>());
        host.Scenes.Load("t");
        cam.Viewport = new Vector4(0.8f, -1f, 0.5f, 3f);
        // The width shrinks to 1 - 0.8 so the rectangle ends at the screen edge; that float
        // difference is why a tolerance is used.
        Assert.Equal(new Vector4(0.8f, 0f, 0.2f, 1f), cam.Viewport, new Vector4Tolerance());
        cam.NearClip = -1f;
        cam.FarClip = float.NaN;
        cam.FieldOfView = 0f;
        Assert.Equal((0.3f, 1000f, 1f), (cam.NearClip, cam.FarClip, cam.FieldOfView));
    }

    private sealed class Vector4Tolerance : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 1e-5f;

        /// <summary>
        /// Values within the tolerance must share a hash code, which a hash of the exact components
        /// could not promise.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }
}
