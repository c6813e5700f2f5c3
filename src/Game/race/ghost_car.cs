using System.Numerics;
using Tarnvale.Platform;

namespace Tarnvale.Game.Race;

/// <summary>
/// Moves the ghost's translucent car along its key frames by the level's clock, between two
/// keys by linear and spherical interpolation. It has no body and no collider: nothing touches it.
/// After the last key it stays where the run ended.
/// </summary>
public sealed class ghost_car : Component
{
    public Ghost? ghost;
    public game_starter? starter;

    public override void LateUpdate()
    {
        if (ghost == null || starter == null || ghost.KeyCount == 0)
        {
            return;
        }

        var seconds = Time.TimeAsDouble - starter.PhysicsStart;
        var at = Math.Max(0.0, seconds / ghost.KeyInterval);
        var i = (int)Math.Min(Math.Floor(at), ghost.KeyCount - 1);
        var next = Math.Min(i + 1, ghost.KeyCount - 1);
        var share = (float)Math.Clamp(at - i, 0.0, 1.0);
        var position = Vector3.Lerp(ghost.KeyPosition(i), ghost.KeyPosition(next), share);
        var rotation = Quaternion.Slerp(ghost.KeyRotation(i), ghost.KeyRotation(next), share);
        Transform.SetPositionAndRotation(position, rotation);
    }
}
