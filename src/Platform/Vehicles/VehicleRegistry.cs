using System.Runtime.CompilerServices;

namespace Tarnvale.Platform.Vehicles;

/// <summary>The live cars of each host, so AI drivers can see the traffic around them without searching the scene.</summary>
internal static class VehicleRegistry
{
    private static readonly ConditionalWeakTable<GameHost, List<VehicleController>> Cars = new();

    public static List<VehicleController> Of(GameHost host) => Cars.GetOrCreateValue(host);

    public static void Add(GameHost host, VehicleController car)
    {
        var list = Cars.GetOrCreateValue(host);
        if (!list.Contains(car))
        {
            list.Add(car);
        }
    }

    public static void Remove(GameHost host, VehicleController car)
    {
        if (Cars.TryGetValue(host, out var list))
        {
            list.Remove(car);
        }
    }
}
