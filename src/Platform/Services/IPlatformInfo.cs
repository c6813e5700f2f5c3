namespace Tarnvale.Platform.Services;

/// <summary>Which platform is running and whether this is a development build.</summary>
public interface IPlatformInfo
{
    RuntimePlatform Platform { get; }

    bool IsDevelopmentBuild { get; }

    /// <summary>The store package identifier of the running game.</summary>
    string PackageId { get; }

    bool IsPhone => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;
}
