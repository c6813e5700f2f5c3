/*
 * Checks the distances FogCulling derives from the fog and camera settings, and how ViewVolume
 * applies such distances to bounding spheres. The two halves are tested apart: the first test
 * builds settings and a camera for each named case, while the second passes a distance of 100
 * straight to the volume.
 */
using System.Numerics;
using Tarnvale.Platform.Desktop.Rendering;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Desktop.Tests.Rendering;

/// <summary>
/// Meshes past the fog are skipped only where the background behind them is the fog colour
/// itself; in front of a sky gradient their fogged silhouettes must stay. Surface detail goes
/// wherever the fog is full, whatever the background.
/// </summary>
public class FogCullingTests
{
    private static readonly Color Haze = Color.FromBytes(219, 199, 207);

    /// <summary>
    /// The names are not just labels: the test picks fog mode, clear flags and colours by searching
    /// them for words such as "sky", "gradient" and "other", so rewording a case can change its
    /// setup. The numbers are the limit for whole meshes, then for detail.
    /// </summary>
    public static TheoryData<string, float, float> Cases => new()
    {
        { "linear fog, clear colour is the fog", 129f, 129f },
        { "linear fog, sky all fog colour", 129f, 129f },
        { "exponential fog, clear colour is the fog", 623f, 623f },
        { "linear fog, sky gradient", float.PositiveInfinity, 129f },
        { "linear fog, other clear colour", float.PositiveInfinity, 129f },
        { "fog off", float.PositiveInfinity, float.PositiveInfinity },
        { "depth-only camera", float.PositiveInfinity, 129f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Distance_past_which_fog_hides_everything_and_surface_detail(string setup, float everything, float detail)
    {
        var settings = new RenderSettings { Fog = setup != "fog off", FogMode = setup.StartsWith("exponential", StringComparison.Ordinal) ? FogMode.Exponential : FogMode.Linear, FogStartDistance = -7f, FogEndDistance = 129f, FogDensity = 0.01f, FogColor = Haze };
        using var host = new GameHost(HostOptions.ForTests());
        Camera camera = null!;
        host.Scenes.Register("t", s => camera = s.CreateObject("cam").AddComponent<Camera>());
        host.Scenes.Load("t");
        camera.ClearFlags = setup.Contains("sky", StringComparison.Ordinal) ? CameraClearFlags.Skybox : setup.StartsWith("depth", StringComparison.Ordinal) ? CameraClearFlags.DepthOnly : CameraClearFlags.SolidColor;
        camera.ClearColor = setup.Contains("other", StringComparison.Ordinal) ? Color.FromBytes(10, 20, 30) : Haze;
        if (setup.Contains("sky", StringComparison.Ordinal))
        {
            var sky = new Material("sky", Haze);
            // Only the top colour differs in the gradient case, and that alone must rule out
            // hiding whole meshes.
            sky.SetColor("_Top", setup.Contains("gradient", StringComparison.Ordinal) ? Color.FromBytes(120, 110, 170) : Haze);
            sky.SetColor("_Horizon", Haze);
            sky.SetColor("_Bottom", Haze);
            settings.Skybox = sky;
        }

        Assert.Equal(everything, FogCulling.HiddenBeyond(settings, camera), 0);
        Assert.Equal(detail, FogCulling.DetailHiddenBeyond(settings), 0);
    }

    [Fact]
    public void A_sphere_is_seen_while_any_of_it_is_in_view_and_nearer_than_the_fog()
    {
        var view = new ViewVolume(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 600f, hiddenBeyond: 100f);
        Assert.True(view.Sees(new Vector3(0, 0, 50), 1f, out var depth));
        Assert.Equal(50f, depth, 3);
        // Its nearest point is at 105 - 10 = 95, short of the limit of 100; the next sphere begins
        // at 110 and is hidden.
        Assert.True(view.Sees(new Vector3(0, 0, 105), 10f, out _)); // reaches back into the clear air
        Assert.False(view.Sees(new Vector3(0, 0, 120), 10f, out _));
        Assert.False(view.Sees(new Vector3(0, 0, -20), 5f, out _)); // behind the camera
        Assert.False(view.Sees(new Vector3(200, 0, 50), 5f, out _)); // far off to the side
        Assert.True(view.Sees(new Vector3(40, 0, 50), 20f, out _)); // straddles the side plane

        // With only the detail limit set, the mesh at 120 is still drawn while its detail is
        // dropped.
        var gradient = new ViewVolume(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 600f, detailHiddenBeyond: 100f);
        Assert.True(gradient.Sees(new Vector3(0, 0, 120), 10f, out _));
        Assert.False(gradient.SeesDetail(new Vector3(0, 0, 120), 10f, out _));
        Assert.True(gradient.SeesDetail(new Vector3(0, 0, 105), 10f, out _));
        Assert.False(gradient.SeesDetail(new Vector3(0, 0, -20), 5f, out _));
    }
}
