namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// Nothing allocated in the window once a race is under way: the game, the engine and the
/// renderer make no garbage frame after frame (no texture freed and uploaded again at first
/// sight, no draw list or text layout made in the race), so no collection ever pauses it; and a
/// level's finish, with its result panel, allocates little. Counted in bytes, never timed.
/// Runs in a real window.
/// </summary>
[Collection(WindowCollection.Name)]
public class AllocationWindowTests
{
    /// <summary>The most a level's finish may allocate, from the deciding frame to two seconds after.</summary>
    private const double FinishBudget = 64 * 1024;

    /// <summary>What the physics library may allocate in its own steps over the race (its stores growing as new pairs first touch).</summary>
    private const double PhysicsLibraryBudget = 2048;

    [DisplayTheory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(20)]
    public void A_race_in_the_window_allocates_nothing_after_its_first_seconds(int level)
    {
        var result = WindowRun.Run($"{AllocationScenario.Race} {level}", out var folder);

        Assert.Empty(result.Errors);
        Assert.True(result.Numbers["race frames"] >= AllocationScenario.RaceSeconds * 25, $"the race ran {result.Numbers["race frames"]} frames");
        var library = result.Numbers["race physics library bytes"];
        Assert.Equal(0, result.Numbers["race bytes"] - library);
        Assert.InRange(library, 0, PhysicsLibraryBudget);
        Assert.Equal(0, result.Numbers["race gen-0 collections"]);
        Directory.Delete(folder, recursive: true);
    }

    [DisplayFact]
    public void A_level_s_finish_in_the_window_allocates_at_most_64_KB()
    {
        var result = WindowRun.Run($"{AllocationScenario.Finish} 3", out var folder);

        Assert.Empty(result.Errors);
        Assert.Equal(1, result.Numbers["decided"]);
        Assert.InRange(result.Numbers["finish bytes"], 0, FinishBudget);
        Directory.Delete(folder, recursive: true);
    }
}
