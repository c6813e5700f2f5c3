using Tarnvale.Platform;

namespace Tarnvale.Game.Race;

/// <summary>Scene data of a mission point; nothing reads it.</summary>
public sealed class points : Component
{
    public SceneObject? point_obj;
    public string mission = string.Empty;
    public string mission_name = string.Empty;
    public string mission_desc = string.Empty;
    public string mission_hint = string.Empty;
}
