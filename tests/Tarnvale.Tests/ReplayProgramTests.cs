using System.Text.RegularExpressions;

namespace Tarnvale.Tests;

/// <summary>The real program: a win leaves the level's ghost, and --replay drives it again headless to the same result.</summary>
public sealed partial class ReplayProgramTests : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("tarnvale-replay-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    [Fact]
    public void A_win_leaves_its_ghost_and_replaying_it_prints_the_same_time_and_place_while_another_build_s_ghost_is_not_replayed()
    {
        var saves = Path.Combine(work, "saves");
        var (recorded, output) = HeadlessProgram.Run(work, ["--level", "3", "--autoplay", "--frame-rate", "60", "--frames", "1800", "--data", saves]);
        Assert.Equal(0, recorded);
        var won = Outcome(Assert.Single(output, l => l.StartsWith("result:", StringComparison.Ordinal)));
        var ghost = Path.Combine(saves, "ghosts", "level-3.ghost");
        Assert.True(File.Exists(ghost));
        var prefs = File.ReadAllBytes(Path.Combine(saves, "prefs.db"));

        var (replayed, again) = HeadlessProgram.Run(work, ["--replay", ghost, "--data", saves]);
        Assert.Equal(0, replayed);
        Assert.Equal(won, Outcome(Assert.Single(again, l => l.StartsWith("result:", StringComparison.Ordinal))));
        Assert.Equal(prefs, File.ReadAllBytes(Path.Combine(saves, "prefs.db")));

        // The physics hash sits after the magic, version, level, car, upgrades and sensitivity.
        var other = Path.Combine(work, "other.ghost");
        var bytes = File.ReadAllBytes(ghost);
        bytes[18] ^= 1;
        File.WriteAllBytes(other, bytes);
        var (refused, said) = HeadlessProgram.Run(work, ["--replay", other, "--data", saves]);
        Assert.Equal(3, refused);
        Assert.Single(said, l => l.Contains("another physics build", StringComparison.Ordinal));
        Assert.DoesNotContain(said, l => l.StartsWith("result:", StringComparison.Ordinal));
    }

    /// <summary>The result line without its coins: a replay pays into saves of its own.</summary>
    private static string Outcome(string line)
    {
        var match = OutcomePart().Match(line);
        Assert.True(match.Success, line);
        return match.Value;
    }

    [GeneratedRegex(@"^result: level \d+ (won|lost), time \d+\.\d{3} s, place \d+/\d+")]
    private static partial Regex OutcomePart();
}
