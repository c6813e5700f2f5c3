namespace Tarnvale.Platform.Rendering;

/// <summary>What a camera does to its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Draw the scene's sky material (or the clear colour when there is none).</summary>
    Skybox,

    SolidColor,

    /// <summary>Keep the picture below, clear only depth (overlay cameras).</summary>
    DepthOnly,

    Nothing,
}
