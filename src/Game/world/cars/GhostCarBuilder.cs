using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Cars;

/// <summary>The ghost of the best run: the car's looks alone, in one pale translucent colour, with no body, collider or shadow.</summary>
public static class GhostCarBuilder
{
    public static readonly Color Tint = new(0.55f, 0.85f, 1f, 0.5f);

    // Unlit, so the ghost reads as a glow the same in sun and shade, and never as a rival.
    private static readonly Lazy<Material> Look = new(() => new Material("ghost car", Tint) { Unlit = true });

    public static SceneObject Build(SceneObject parent, int car)
    {
        var spec = VehicleCatalog.Players[Math.Clamp(car, 1, VehicleCatalog.Players.Length) - 1];
        var holder = parent.CreateChild("ghost car");
        CarModels.Showpiece(holder, spec);
        foreach (var renderer in holder.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.SharedMaterial = Look.Value;
            renderer.CastShadows = false;
        }

        return holder;
    }
}
