/*
 * Covers materials, renderer registration and fog. Renderers are made in a scene loaded by a test
 * GameHost, because sharing a material and entering the RenderRegistry both depend on live
 * components. Opacity and fog need no host and are checked as plain arithmetic on Material and
 * RenderSettings.
 */
using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tests.Rendering;

public class MaterialAndRendererTests
{
    [Fact]
    public void The_instance_material_is_a_private_copy_and_the_shared_one_changes_everyone()
    {
        using var host = new GameHost(HostOptions.ForTests());
        var shared = new Material("paint", Color.Red);
        // These values are set before the copy is made, so the asserts below can tell that floats,
        // colours and the texture offset are carried over.
        shared.SetFloat(Material.Transparency, 1f);
        shared.SetColor("_Top", Color.Blue);
        shared.TextureOffset = new Vector2(0.25f, 0f);
        MeshRenderer a = null!, b = null!;
        host.Scenes.Register("t", s =>
        {
            a = s.CreateObject("a").AddComponent<MeshRenderer>();
            b = s.CreateObject("b").AddComponent<MeshRenderer>();
            a.SharedMaterial = shared;
            b.SharedMaterial = shared;
        });
        host.Scenes.Load("t");

        // Reading Material gives this renderer its own copy; later reads return the same one, and
        // SharedMaterial of this renderer then returns it too, while b still holds the shared one.
        var own = a.Material!;
        own.Color = Color.Green;
        own.SetFloat(Material.Transparency, 0.5f);
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(1f, shared.GetFloat(Material.Transparency));
        Assert.Equal(Color.Blue, own.GetColor("_Top"));
        Assert.Equal(new Vector2(0.25f, 0f), own.TextureOffset);

        shared.Color = Color.Yellow;
        Assert.Equal(Color.Yellow, b.SharedMaterial!.Color);
        Assert.Equal(Color.Green, a.Material!.Color);
    }

    [Theory]
    [InlineData(1f, null, 1f)]
    [InlineData(0.5f, null, 0.5f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.8f, 0.5f, 0.4f)]
    [InlineData(1f, 3f, 1f)]
    [InlineData(1f, -1f, 0f)]
    public void Opacity_is_colour_alpha_times_the_transparency_property(float alpha, float? transparency, float expected)
    {
        // An unset transparency counts as 1 and a set one is limited to 0..1: 0.8 * 0.5 = 0.4,
        // while 3 acts as 1 and -1 as 0.
        var m = new Material("m", Color.White.WithAlpha(alpha));
        if (transparency is { } t)
        {
            m.SetFloat(Material.Transparency, t);
        }

        Assert.Equal(expected, m.Opacity, 4);
        Assert.Equal(expected < 0.999f, m.IsTransparent);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_registered_for_drawing()
    {
        using var host = new GameHost(HostOptions.ForTests());
        MeshRenderer r = null!;
        SceneObject o = null!;
        host.Scenes.Register("t", s =>
        {
            o = s.CreateObject("box");
            r = o.AddComponent<MeshRenderer>();
        });
        host.Scenes.Load("t");
        var registry = RenderRegistry.For(host);
        Assert.Contains(r, registry.Renderers);

        // Disabling the component and deactivating its object are each expected to show in the
        // registry at once, without a step.
        r.Enabled = false;
        Assert.DoesNotContain(r, registry.Renderers);
        r.Enabled = true;
        o.SetActive(false);
        Assert.DoesNotContain(r, registry.Renderers);
        o.SetActive(true);
        Assert.Contains(r, registry.Renderers);

        o.Destroy();
        // Unlike the changes above, destruction is checked only after a step.
        host.Step();
        Assert.DoesNotContain(r, registry.Renderers);
    }

    [Theory]
    [InlineData(FogMode.Linear, 10f, 0f)]
    [InlineData(FogMode.Linear, 60f, 0.5f)]
    [InlineData(FogMode.Linear, 500f, 1f)]
    [InlineData(FogMode.Exponential, 100f, 0.632f)]
    [InlineData(FogMode.ExponentialSquared, 100f, 0.632f)]
    [InlineData(FogMode.Exponential, 0f, 0f)]
    public void Fog_covers_by_mode_and_distance(FogMode mode, float distance, float expected)
    {
        // Linear fog at 60 gives (60 - 20) / (100 - 20) = 0.5 and is held to 0..1 outside that
        // span. At 100 density times distance is 1, so both exponential modes give 1 - 1/e, about
        // 0.632.
        var rs = new RenderSettings { Fog = true, FogMode = mode, FogStartDistance = 20f, FogEndDistance = 100f, FogDensity = 0.01f };
        Assert.Equal(expected, rs.FogFactor(distance), 3);
        rs.Fog = false;
        Assert.Equal(0f, rs.FogFactor(distance));
    }
}
