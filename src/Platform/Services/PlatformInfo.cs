/*
 * Holds platform facts as settable values, while DetectDesktop works out a platform that a caller
 * can pass to the constructor.
 */
namespace Tarnvale.Platform.Services;

/// <summary>Platform facts; the desktop fills them from the running OS, tests set them.</summary>
public sealed class PlatformInfo : IPlatformInfo
{
    public const string DefaultPackageId = "com.tarnvale.racer";

    public PlatformInfo(RuntimePlatform platform, bool isDevelopmentBuild, string packageId = DefaultPackageId)
    {
        Platform = platform;
        IsDevelopmentBuild = isDevelopmentBuild;
        PackageId = packageId;
    }

    /// <summary>
    /// IsPhone is computed from this on each read, so setting Android here makes it true at once.
    /// </summary>
    public RuntimePlatform Platform { get; set; }

    public bool IsDevelopmentBuild { get; set; }

    public string PackageId { get; set; }

    public static RuntimePlatform DetectDesktop()
    {
        if (OperatingSystem.IsWindows())
        {
            return RuntimePlatform.WindowsPlayer;
        }

        // Anything neither Windows nor macOS falls through to LinuxPlayer.
        return OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
    }
}
