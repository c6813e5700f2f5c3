namespace Tarnvale.Tests;

/// <summary>The real program in its window, started in a folder of its own, with F12 pressed on the keyboard.</summary>
public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("tarnvale-f12-").FullName;

    private string Saves => Path.Combine(work, "saves");

    public void Dispose() => Directory.Delete(work, recursive: true);

    [KeyboardFact]
    public void Each_F12_writes_one_picture_into_the_data_folder_and_nothing_into_the_working_folder()
    {
        var (exitCode, shots, _) = RunPressingF12("Screenshot written");

        Assert.Equal(0, exitCode);
        Assert.True(shots > 0, "F12 wrote no screenshot");
        var pictures = Directory.GetFiles(Path.Combine(Saves, "screenshots"), "*.png");
        Assert.Equal(shots, pictures.Length);
        Assert.All(pictures, p => Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(p)[..4]));
        Assert.Equal(new[] { Saves }, Directory.GetFileSystemEntries(work));
    }

    [KeyboardFact]
    public void A_screenshots_folder_that_is_a_link_is_not_followed_and_that_is_said()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(work, "elsewhere")).FullName;
        Directory.CreateDirectory(Saves);
        Directory.CreateSymbolicLink(Path.Combine(Saves, "screenshots"), elsewhere);

        var (exitCode, refusals, _) = RunPressingF12("is a link, which is not followed");

        Assert.Equal(0, exitCode);
        Assert.True(refusals > 0, "F12 said nothing about the link");
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
    }

    /// <summary>Runs the game in a window and presses F12 until a line starting with or holding <paramref name="answer"/> comes.</summary>
    private (int ExitCode, int Answers, List<string> Output) RunPressingF12(string answer)
    {
        using var keyboard = FakeKeyboard.Start();
        using var game = WindowedProgram.Start(keyboard.Display, work, ["--data", Saves, "--seconds", "60"], answer);
        (int ExitCode, List<string> Output) stopped;
        try
        {
            Assert.True(game.WaitForStart(TimeSpan.FromSeconds(60)), "the game never started");

            // Until the window has the keyboard a press reaches nobody, the library included: press again.
            for (var press = 0; press < 20 && game.WatchedLines == 0; press++)
            {
                _ = keyboard.Press(FakeKeyboard.F12);
                Thread.Sleep(1000);
            }

            Thread.Sleep(500);
        }
        finally
        {
            stopped = game.Stop();
        }

        return (stopped.ExitCode, game.WatchedLines, stopped.Output);
    }
}
