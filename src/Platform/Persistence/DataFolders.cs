namespace Tarnvale.Platform.Persistence;

/// <summary>Where saves live: the user's data folder (XDG data home on Linux) unless --data says otherwise.</summary>
public static class DataFolders
{
    public const string GameFolderName = "Tarnvale";

    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseFolder = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseFolder))
        {
            baseFolder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(baseFolder, GameFolderName);
    }
}
