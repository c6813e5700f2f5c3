using Tarnvale.Platform;

namespace Tarnvale.Samples;

/// <summary>The sample's overhead camera: keeps fog off for its own view only, through the render hooks.</summary>
public sealed class SampleMinimap : Component
{
    private bool fog;

    public override void OnPreRender()
    {
        fog = Host.RenderSettings.Fog;
        Host.RenderSettings.Fog = false;
    }

    public override void OnPostRender() => Host.RenderSettings.Fog = fog;
}
