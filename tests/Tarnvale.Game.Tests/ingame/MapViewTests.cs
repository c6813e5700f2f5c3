/*
 * Opens the map view in levels of different environments and window shapes, and checks what its
 * camera sees. The level runs for 2.5 s before the map button is pressed, and two frames then let
 * the view take effect. The course's waypoints are projected through the map camera to prove that
 * they fit, and a FogProbe placed on that camera records the fog setting as it is about to draw.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Tests.Ingame;

public sealed class MapViewTests : GameTestBase
{
    /// <summary>A level on each environment, at a few window shapes.</summary>
    public static TheoryData<int, int, int> LevelsAndSizes() => new()
    {
        { 1, 1280, 720 },
        { 2, 1280, 720 },
        { 3, 1280, 720 },
        { 4, 1280, 720 },
        { 7, 1024, 600 },
        { 8, 1280, 800 },
        { 14, 3840, 2160 },
    };

    [Theory]
    [MemberData(nameof(LevelsAndSizes))]
    public void The_map_holds_the_whole_course_between_its_caption_and_its_button_and_draws_the_map_layers_without_fog(int level, int width, int height)
    {
        // The host is built by hand here because the window size has to be in its options from the
        // start.
        var options = HostOptions.ForTests();
        options.Screen = new Platform.Services.ScreenState(width, height);
        using var host = new GameHost(options);
        GameStatics.Attach(host);
        GameSetup.Configure(host, new GameStartOptions { Level = level });
        host.RunSeconds(2.5f);
        var gui = host.Find.ObjectOfType<InGameGUI>()!;
        gui.map_camera_btn_pressed();
        host.RunFrames(2);

        var map = gui.map_camera!.GetComponent<Camera>()!;
        Assert.Contains(map, RenderOrder.Cameras(host));
        Assert.Equal(MinimapLayer.MapsMask, map.CullingMask);
        Assert.Equal(CameraClearFlags.SolidColor, map.ClearFlags);
        // A dot product above 0.999 lets the camera lean less than about 2.6 degrees from straight
        // down.
        Assert.True(Vector3.Dot(map.Transform.Forward, -Vector3.UnitY) > 0.999f);
        var probe = map.SceneObject.AddComponent<FogProbe>();
        host.Step();
        // One step gives exactly one entry, so the map was drawn once and without fog. The next
        // check finds the fog on again, which means it is off only around the map's drawing.
        Assert.Equal(new[] { false }, probe.Seen);
        Assert.True(host.RenderSettings.Fog);

        var course = host.Find.WithTag(Tags.env)!.GetComponent<Vehicle_ENV_Script>()!;
        foreach (var point in course.wayPoints)
        {
            // The cast keeps the aspect ratio fractional: 1280 by 720 gives about 1.78, where
            // integer division would give 1.
            var p = map.WorldToViewportPoint(point!.Transform.Position, width / (float)height);
            Assert.InRange(p.X, 0.03f, 0.97f);

            // Under the map's caption and over its BACK TO RACE button.
            Assert.InRange(p.Y, 0.15f, 0.89f);
            Assert.InRange(p.Z, map.NearClip, map.FarClip);
        }

        // The race view never shows the ring that marks the player's car on the map.
        Assert.False(Camera.Main(host)!.DrawsLayer(MinimapLayer.MapViewNumber));
        // A level without a minimap camera passes this check as well.
        Assert.False(host.Find.ByName("Minimap Camera")?.GetComponent<Camera>()?.DrawsLayer(MinimapLayer.MapViewNumber) ?? false);
        Assert.DoesNotContain(host.Log.Entries, e => e.Message.StartsWith("Map view", StringComparison.Ordinal));
    }

    private sealed class FogProbe : Component
    {
        public List<bool> Seen { get; } = new();

        public override void OnPreRender() => Seen.Add(Host.RenderSettings.Fog);
    }
}
