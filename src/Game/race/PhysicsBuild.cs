using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race;

/// <summary>
/// A hash of the build that moves the cars: the physics engine's, the engine's and the game's
/// own assemblies, by their module ids (a deterministic build gives the same id to the same
/// code). A ghost replays only on the build that recorded it.
/// </summary>
public static class PhysicsBuild
{
    private static ulong? hash;

    public static ulong Hash => hash ??= Compute();

    private static ulong Compute()
    {
        // FNV-1a over the three module ids.
        var value = 14695981039346656037UL;
        foreach (var assembly in new[] { typeof(Jitter2.World).Assembly, typeof(VehicleController).Assembly, typeof(PhysicsBuild).Assembly })
        {
            foreach (var b in assembly.ManifestModule.ModuleVersionId.ToByteArray())
            {
                value = (value ^ b) * 1099511628211UL;
            }
        }

        return value;
    }
}
