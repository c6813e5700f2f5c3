using System.Numerics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tables;

internal enum BodyShape
{
    Hatch,
    Muscle,
    Rally,
    Pickup,
    Sedan,
    Sports,
    Van,
    Coupe,
    Supercar,
}

/// <summary>
/// One car: its look, how it drives and, for the player's cars, its price in coins (0: owned from
/// the start). <paramref name="Pull"/> scales the engine's pull against a car of its mass and top
/// speed, <paramref name="Steer"/> is the steering lock in degrees and <paramref name="Torque"/> an
/// engine's own torque curve (null: the common one).
/// </summary>
internal sealed record VehicleSpec(string Name, string Driver, BodyShape Shape, Color Body, Color Accent, float Mass, float TopSpeed, float Grip, int Price = 0,
    float Pull = 1f, float Steer = 34f, Vector2[]? Torque = null)
{
    /// <summary>Coins of each upgrade level of one stat, by level (entries 0 and 1 unused: every car starts at level 1).</summary>
    public int[] UpgradePrices { get; } = UpgradeLadder(Price);

    /// <summary>A dearer car's upgrades cost more: level k costs (k − 1) steps of 30 + price / 50 coins, to the nearest 10.</summary>
    private static int[] UpgradeLadder(int price)
    {
        var step = (int)MathF.Round((30f + (price / 50f)) / 10f) * 10;
        var prices = new int[VehicleUpgrades.FinalLevel + 1];
        for (var level = VehicleUpgrades.InitialLevel + 1; level <= VehicleUpgrades.FinalLevel; level++)
        {
            prices[level] = step * (level - 1);
        }

        return prices;
    }
}

/// <summary>The player's vehicles and the AI car models: how they look and drive, and what they cost.</summary>
internal static class VehicleCatalog
{
    /// <summary>A big low-revving engine: most of its torque from idle, fading near the limiter.</summary>
    private static readonly Vector2[] LowDownTorque =
    {
        new(0f, 0.9f), new(0.2f, 1f), new(0.55f, 1f), new(0.85f, 0.82f), new(1f, 0.62f),
    };

    // In price order each car is at least as quick as the cheaper ones on the drag strip and round
    // a lap (measured on autopilot by the balance test), each in its own way: the Hauler heavy and
    // torquey, the Dunehopper grippy with the most steering lock, the Bramble GT fast in a line,
    // the Tempest quickest everywhere.
    public static readonly VehicleSpec[] Players =
    {
        new("Kestrel", "You", BodyShape.Hatch, Color.FromBytes(214, 40, 48), Color.FromBytes(250, 250, 250), 1050f, 165f, 1.15f),
        new("Bramble GT", "You", BodyShape.Muscle, Color.FromBytes(36, 86, 200), Color.FromBytes(240, 240, 245), 1450f, 208f, 1.2f, Price: 1300, Pull: 1.2f, Steer: 32f),
        new("Dunehopper", "You", BodyShape.Rally, Color.FromBytes(244, 196, 34), Color.FromBytes(30, 30, 34), 1250f, 185f, 1.3f, Price: 800, Steer: 38f),
        new("Hauler", "You", BodyShape.Pickup, Color.FromBytes(54, 140, 84), Color.FromBytes(220, 220, 200), 1800f, 172f, 1.2f, Price: 300, Pull: 1.7f, Steer: 32f, Torque: LowDownTorque),
        new("Vireo", "You", BodyShape.Coupe, Color.FromBytes(22, 150, 158), Color.FromBytes(228, 232, 236), 1300f, 214f, 1.25f, Price: 1900, Pull: 1.05f),
        new("Tempest", "You", BodyShape.Supercar, Color.FromBytes(226, 58, 136), Color.FromBytes(28, 28, 32), 1250f, 228f, 1.35f, Price: 2900, Pull: 1.1f, Steer: 36f),
    };

    public static readonly VehicleSpec[] AiModels =
    {
        new("Courier", "Marlowe", BodyShape.Sedan, Color.FromBytes(236, 236, 232), Color.FromBytes(60, 120, 200), 1350f, 175f, 1f),
        new("Arrowtail", "Vex", BodyShape.Sports, Color.FromBytes(246, 128, 28), Color.FromBytes(24, 24, 28), 1200f, 195f, 1.05f),
        new("Longbox", "Juno", BodyShape.Van, Color.FromBytes(122, 64, 168), Color.FromBytes(240, 210, 80), 1700f, 160f, 0.95f),
    };

    /// <summary>How a car drives before upgrades.</summary>
    public static VehicleTuning Tuning(VehicleSpec spec)
    {
        var size = Dimensions(spec.Shape);
        var big = spec.Shape is BodyShape.Rally or BodyShape.Pickup or BodyShape.Van;
        var tuning = new VehicleTuning
        {
            Mass = spec.Mass,
            TopSpeed = spec.TopSpeed,
            // Arcade grip: a car takes the tracks' bends flat out or with a short lift, and
            // downforce keeps it planted at speed.
            Grip = 1.75f * spec.Grip,
            Downforce = 0.55f,
            RearGrip = 1.12f,
            Acceleration = 7.5f * 1300f / spec.Mass * (spec.TopSpeed / 180f) * spec.Pull,
            SteerAngle = spec.Steer,
            BodySize = new Vector3(size.X, size.Y * 0.55f, size.Z),
            WheelRadius = big ? 0.4f : 0.34f,
            GroundClearance = big ? 0.3f : 0.22f,
            CenterOfMassHeight = big ? 0.5f : 0.42f,
            WheelBase = size.Z * 0.62f,
            // Tyres stand a few centimetres proud of the body sides (flush faces flickered).
            TrackWidth = size.X - 0.2f,
        };
        if (spec.Torque != null)
        {
            tuning.TorqueCurve = (Vector2[])spec.Torque.Clone();
        }

        return tuning;
    }

    public static Vector3 Dimensions(BodyShape shape) => shape switch
    {
        BodyShape.Hatch => new Vector3(1.8f, 1.15f, 3.8f),
        BodyShape.Muscle => new Vector3(1.95f, 1.0f, 4.6f),
        BodyShape.Rally => new Vector3(1.85f, 1.3f, 4.0f),
        BodyShape.Pickup => new Vector3(1.95f, 1.45f, 4.9f),
        BodyShape.Sedan => new Vector3(1.85f, 1.15f, 4.4f),
        BodyShape.Sports => new Vector3(1.9f, 0.95f, 4.3f),
        BodyShape.Coupe => new Vector3(1.88f, 1.05f, 4.4f),
        BodyShape.Supercar => new Vector3(1.98f, 0.9f, 4.5f),
        _ => new Vector3(1.95f, 1.9f, 4.6f),
    };
}
