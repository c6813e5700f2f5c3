
namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The player's cars side by side, in price order, for the line-up picture.</summary>
internal static class VehicleLineupScenario
{
    public const string Name = "vehicle lineup";

    public static void Run(GameHost host, WindowChild.Shooter shots)
    {
        GameStatics.ResetForNewRun(host);
        VehicleLineup.Register(host);
        host.Scenes.Load(VehicleLineup.Name);
        host.RunFrames(3);
        shots.Shoot("lineup");
    }
}
