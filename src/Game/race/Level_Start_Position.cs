using Tarnvale.Platform;

namespace Tarnvale.Game.Race;

/// <summary>On the environment: its start position and the fireworks lit for a win.</summary>
public sealed class Level_Start_Position : Component
{
    public Transform? levelStartPosition;
    public SceneObject? Fireworks;

    public void start_Fireworks() => Fireworks?.SetActive(true);
}
