namespace Tarnvale.Platform;

/// <summary>The per-frame moments a component can take part in (bit flags for the registry).</summary>
[Flags]
internal enum FrameStep
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Gui = 8,
}
