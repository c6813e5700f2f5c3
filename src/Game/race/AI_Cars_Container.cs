using Tarnvale.Platform;

namespace Tarnvale.Game.Race;

/// <summary>Holds references to a scene's AI cars; nothing reads them.</summary>
public sealed class AI_Cars_Container : Component
{
    public List<SceneObject?> AI_Cars = new();
}
