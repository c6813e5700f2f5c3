using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Tables;

/// <summary>What a driver does when they reach the middle of the stage.</summary>
internal enum DriverShowcase
{
    Wave,
    Jump,
    Spin,
}

/// <summary>One driver of the carousel: a name, a skin tone and a showcase move; the suit takes its car's paint.</summary>
internal sealed record DriverSpec(string Name, Color Skin, DriverShowcase Showcase);

/// <summary>The drivers, one per player car in vehicle order; the carousel pages through them.</summary>
internal static class DriverRoster
{
    private static readonly DriverSpec[] Drivers =
    {
        new("Rika Vale", Color.FromBytes(236, 196, 160), DriverShowcase.Wave),
        new("Bo Marrick", Color.FromBytes(176, 118, 82), DriverShowcase.Jump),
        new("Sunny Okafor", Color.FromBytes(118, 78, 52), DriverShowcase.Spin),
        new("Edda Thorn", Color.FromBytes(242, 206, 176), DriverShowcase.Wave),
        new("Kai Lumen", Color.FromBytes(206, 158, 116), DriverShowcase.Jump),
        new("Zara Quill", Color.FromBytes(150, 100, 70), DriverShowcase.Spin),
    };

    /// <summary>Number of drivers: one for every player car.</summary>
    public static int Count => VehicleCatalog.Players.Length;

    /// <summary>The driver of vehicle <paramref name="number"/> (from 1); cars beyond the named drivers borrow a name with a number.</summary>
    public static DriverSpec Of(int number)
    {
        var i = Math.Max(0, number - 1);
        if (i < Drivers.Length)
        {
            return Drivers[i];
        }

        var borrowed = Drivers[i % Drivers.Length];
        return borrowed with { Name = borrowed.Name + " " + number.ToString(System.Globalization.CultureInfo.InvariantCulture) };
    }

    /// <summary>The drivers' names, as the carousel shows them (names are not translated).</summary>
    public static IEnumerable<string> Names()
    {
        for (var n = 1; n <= Count; n++)
        {
            yield return Of(n).Name;
        }
    }
}
