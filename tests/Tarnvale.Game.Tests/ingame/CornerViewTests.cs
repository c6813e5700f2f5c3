/*
 * Checks which small camera fills the corner of the race screen, how it is aimed and what it
 * draws. Level starts a host on a given level, and the tests let it run past the start before
 * looking up the cameras by name. FogProbe is attached next to a camera and records the fog
 * setting at the moment that camera renders, which can't be seen from outside a frame.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Tests.Ingame;

public sealed class CornerViewTests : GameTestBase
{
    /// <summary>
    /// Builds the cases from the level table itself, so a level added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int, LevelType> AllLevels()
    {
        var data = new TheoryData<int, LevelType>();
        foreach (var level in LevelTable.Levels)
        {
            data.Add(level.Number, level.Type);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_corner_shows_the_parking_top_view_on_parking_levels_and_the_minimap_on_every_other(int level, LevelType type)
    {
        using var host = Level(level);
        // Past the start, when the race read-outs come up.
        host.RunSeconds(2.5f);
        var view = host.Find.ObjectOfType<corner_view>()!;
        var cameras = RenderOrder.Cameras(host);
        var top = host.Find.ByName("Parking Top Camera")?.GetComponent<Camera>();
        var map = host.Find.ByName("Minimap Camera")?.GetComponent<Camera>();
        if (type == LevelType.Parking)
        {
            Assert.Contains(top!, cameras);
            Assert.Null(map);
        }
        else
        {
            Assert.Contains(map!, cameras);
            Assert.Null(top);
        }

        // The camera that does not exist is null, so this matches just the one drawn. Single
        // throws if neither or both are in the render list, and the match must be the one the view
        // reports.
        Assert.Same(view.Shown, cameras.Single(c => c == top || c == map));
    }

    [Fact]
    public void The_minimap_draws_without_fog_while_the_race_view_before_and_after_it_keeps_the_level_fog()
    {
        using var host = Level(1);
        host.RunSeconds(3f);
        var mapObject = host.Find.ByName("Minimap Camera")!;
        var main = Camera.Main(host)!;
        // The probes are added together and each gets one entry per frame, so three frames give
        // three entries in both lists.
        var seenByMap = mapObject.AddComponent<FogProbe>();
        var seenByMain = main.SceneObject.AddComponent<FogProbe>();
        Assert.True(host.RenderSettings.Fog);

        host.RunFrames(3);

        Assert.Equal(new[] { false, false, false }, seenByMap.Seen);
        // If the minimap's render left the fog off, the race view would record false from some
        // frame on.
        Assert.Equal(new[] { true, true, true }, seenByMain.Seen);
        Assert.True(host.RenderSettings.Fog);

        // Turned off by the level for a moment: the minimap's render leaves it off afterwards.
        host.RenderSettings.Fog = false;
        host.Step();
        Assert.False(host.RenderSettings.Fog);
        Assert.False(seenByMain.Seen[^1]);
    }

    [Fact]
    public void The_minimap_hangs_170_above_the_player_car_looking_down_with_the_car_heading_up()
    {
        using var host = Level(1);
        host.RunSeconds(6f);
        var car = host.Find.ObjectOfType<game_starter>()!.car!.Transform;
        var map = host.Find.ByName("Minimap Camera")!.GetComponent<Camera>()!;
        var cam = map.Transform;

        Assert.Equal(car.Position.X, cam.Position.X, 0.5f);
        Assert.Equal(car.Position.Z, cam.Position.Z, 0.5f);
        Assert.Equal(car.Position.Y + Minimap_Cam_Script.Height, cam.Position.Y, 0.5f);
        // A dot product of 0.999 allows under 3 degrees of tilt.
        Assert.True(Vector3.Dot(cam.Forward, -Vector3.UnitY) > 0.999f);
        // Looking straight down, the camera's up vector lies flat, so the car's heading is
        // flattened as well before the two are compared.
        var heading = Vector3.Normalize(car.Forward with { Y = 0 });
        Assert.True(Vector3.Dot(cam.Up, heading) > 0.99f, $"camera up {cam.Up}, car heading {heading}");

        // The map layer is the minimap's alone; the race view leaves it out.
        Assert.Equal(MinimapLayer.Mask, map.CullingMask);
        Assert.False(Camera.Main(host)!.DrawsLayer(MinimapLayer.Number));
    }

    [Fact]
    public void The_corner_view_hides_with_the_race_read_outs_and_follows_the_window_size()
    {
        using var host = Level(1);
        host.RunSeconds(3f);
        var view = host.Find.ObjectOfType<corner_view>()!;
        var gui = host.Find.ObjectOfType<InGameGUI>()!;

        gui.map_camera_btn_pressed();
        host.Step();
        // Shown keeps its camera while hidden; only the camera's active state changes, and the
        // second press of the same button brings it back.
        Assert.False(view.Shown!.IsActiveAndEnabled);
        gui.map_camera_btn_pressed();
        host.Step();
        Assert.True(view.Shown!.IsActiveAndEnabled);

        // The viewport is in fractions of the window, so doubling both the size and the scale
        // changes nothing.
        var v = corner_view.Viewport(2560, 1440, 2f);
        Assert.Equal(corner_view.Viewport(1280, 720, 1f), v);
        // Width and height must cover equally many pixels: at 2560 by 1440, W has to be 16/9 of Z.
        // A window of no size gives an empty viewport instead of a division by zero.
        Assert.Equal(v.Z * 2560, v.W * 1440, 0.01f);
        Assert.Equal(Vector4.Zero, corner_view.Viewport(0, 0, 1f));
    }

    private static GameHost Level(int level)
    {
        var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = level });
        return host;
    }

    private sealed class FogProbe : Component
    {
        public List<bool> Seen { get; } = new();

        public override void OnPreRender() => Seen.Add(Host.RenderSettings.Fog);
    }
}
