using Tarnvale.Platform;

namespace Tarnvale.Game.Ingame;

/// <summary>The parking top view's fog switch: no fog while its camera draws, the scene's fog again after.</summary>
public sealed class Parking_Top_Cam : Component
{
    public bool doWeHaveFogInScene;

    public override void Start() => doWeHaveFogInScene = Host.RenderSettings.Fog;

    // Read before each drawing for the same reason as the minimap: the level's fog is set after this wakes.
    public override void OnPreRender()
    {
        doWeHaveFogInScene = Host.RenderSettings.Fog;
        Host.RenderSettings.Fog = false;
    }

    public override void OnPostRender() => Host.RenderSettings.Fog = doWeHaveFogInScene;
}
