/*
 * Holds the documented steering figures against what SteeringTrial measures on the simulated car.
 * Each text in Measures serves as test case, as key to the row that After looks up, and as source
 * of the speed to drive at. A change to the car's steering therefore needs the table updated with
 * it, and a reworded row needs the same wording here.
 */
using System.Globalization;
using Tarnvale.Game.Tables;
using Tarnvale.Game.Tests.Architecture;

namespace Tarnvale.Game.Tests.Tables;

/// <summary>The steering table in docs/steering.md is what the starting car does.</summary>
public sealed class SteeringTableTests
{
    private static readonly VehicleSpec Starter = VehicleCatalog.Players[0];

    /// <summary>
    /// Each text must equal the row's first cell exactly, and end in the speed and its unit.
    /// </summary>
    public static TheoryData<string> Measures() => new()
    {
        "Time to full lock at 20 km/h",
        "Time to full lock at 100 km/h",
        "Time to full lock at 150 km/h",
        "Back to straight at 20 km/h",
        "Back to straight at 150 km/h",
        "Turning circle at 50 km/h",
        "Turning circle at 100 km/h",
        "Turning circle at 150 km/h",
    };

    [Theory]
    [MemberData(nameof(Measures))]
    public void The_keyboard_steering_matches_the_table(string measure)
    {
        var documented = After(measure);
        // The second word from the end: "Turning circle at 50 km/h" gives 50.
        var kmh = float.Parse(measure.Split(' ')[^2], CultureInfo.InvariantCulture);
        if (measure.StartsWith("Turning circle", StringComparison.Ordinal))
        {
            var circle = SteeringTrial.TurningCircle(Starter, kmh);
            Assert.InRange(circle.Diameter, documented * 0.95f, documented * 1.05f);
            Assert.True(circle.Slip < 8f, $"the car slides {circle.Slip:0.0}° off its path");
        }
        else
        {
            var seconds = measure.StartsWith("Time to full lock", StringComparison.Ordinal)
                ? SteeringTrial.TimeToFullLock(Starter, kmh)
                : SteeringTrial.TimeToCentre(Starter, kmh);
            // The margin is just under two of the trial's steps of 1/60 s.
            Assert.InRange(seconds, documented - 0.03f, documented + 0.03f);
        }
    }

    [Fact]
    public void A_short_tap_turns_the_car_a_little_and_a_long_hold_turns_it_more_without_sliding()
    {
        var tap = SteeringTrial.HeldKey(Starter, 100f, 0.3f, floored: true);
        var hold = SteeringTrial.HeldKey(Starter, 100f, 1f, floored: true);

        Assert.InRange(tap.Turned, 8f, 25f);
        // The tap's cap of 25 degrees keeps this range valid: 25 * 2.5 is 62.5, below 70.
        Assert.InRange(hold.Turned, tap.Turned * 2.5f, 70f);
        Assert.True(hold.Slip < 3f && hold.Speed > 95f, $"slid {hold.Slip:0.0}° and came out at {hold.Speed:0} km/h");
    }

    /// <summary>The number in the table's After column of <paramref name="measure"/>.</summary>
    private static float After(string measure)
    {
        var path = Path.Combine(GameSources.RepositoryRoot(), "docs", "steering.md");
        foreach (var line in File.ReadLines(path))
        {
            // A row opens with a bar, so cell 0 is empty, the measure is cell 1 and After is cell
            // 3.
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            if (cells.Length > 3 && cells[1] == measure)
            {
                // Only the first word is parsed, which drops the unit.
                return float.Parse(cells[3].Split(' ')[0], CultureInfo.InvariantCulture);
            }
        }

        // A missing row fails the test instead of passing unchecked.
        throw new InvalidOperationException($"docs/steering.md has no row \"{measure}\"");
    }
}
