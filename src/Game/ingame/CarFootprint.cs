using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The room a car takes as the cameras see it: its collider's footprint with a margin round it,
/// up to the top of the tallest cabin. A car's collider sits lower than its cabin, so rays alone
/// miss a camera that stands in a rival's roof.
/// </summary>
public static class CarFootprint
{
    /// <summary>Tallest a car stands above its origin.</summary>
    public const float Height = 2.4f;

    /// <summary>The car (other than <paramref name="except"/>) whose room, widened by <paramref name="margin"/>, holds <paramref name="point"/>; none when no car's does.</summary>
    public static VehicleController? Holding(GameHost host, Vector3 point, Transform? except, float margin)
    {
        var cars = VehicleController.All(host);
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.Transform == except || car.IsDestroyed || !car.SceneObject.ActiveInHierarchy || car.GetComponent<BoxCollider>() is not { } box)
            {
                continue;
            }

            var p = car.Transform.InverseTransformPoint(point) - box.Center;
            var half = box.Size / 2f;
            if (MathF.Abs(p.X) < half.X + margin && MathF.Abs(p.Z) < half.Z + margin && p.Y + box.Center.Y < Height && p.Y > -half.Y - margin)
            {
                return car;
            }
        }

        return null;
    }
}
