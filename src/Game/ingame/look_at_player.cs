using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Ingame;

/// <summary>Keeps its object turned toward the object tagged "Player", easing round as it moves.</summary>
public sealed class look_at_player : Component
{
    public Transform? player;

    public override void Start() => player = FindWithTag(Tags.Player)?.Transform;

    public override void Update()
    {
        if (player == null || player.SceneObject.IsDestroyed)
        {
            return;
        }

        var to = player.Position - Transform.Position;
        if (to.LengthSquared() < 1e-8f)
        {
            return;
        }

        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, MathUtil.LookRotation(to), 0.1f);
    }
}
