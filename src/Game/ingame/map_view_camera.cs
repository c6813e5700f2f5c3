using System.Numerics;
using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>The map view's camera: high above the player's car, looking straight down with the car heading up the screen.</summary>
public sealed class map_view_camera : Component
{
    public float height = 150f;
    private game_starter? starter;

    public override void OnEnable()
    {
        if (HasHost)
        {
            Follow();
        }
    }

    public override void LateUpdate() => Follow();

    private void Follow()
    {
        starter ??= FindObjectOfType<game_starter>();
        var car = starter?.car;
        if (car == null || car.IsDestroyed)
        {
            return;
        }

        var forward = car.Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-4f)
        {
            forward = Vector3.UnitZ;
        }

        Transform.SetPositionAndRotation(car.Transform.Position + new Vector3(0f, height, 0f), MathUtil.LookRotation(-Vector3.UnitY, Vector3.Normalize(forward)));
    }
}
