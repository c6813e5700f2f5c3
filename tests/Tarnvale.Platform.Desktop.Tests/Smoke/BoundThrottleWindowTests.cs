namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>A stored binding read by the real program: the throttle on another key drives the car in the window, and the old key does not.</summary>
[Collection(WindowCollection.Name)]
public class BoundThrottleWindowTests
{
    [DisplayFact]
    public void A_stored_throttle_key_drives_the_car_in_the_window_and_the_default_key_does_not()
    {
        var result = WindowRun.Run(BoundThrottleScenario.Name, out var folder);

        Assert.Empty(result.Errors);
        Assert.True(result.Numbers["speed on W"] < 5.0, $"W drove the car to {result.Numbers["speed on W"]:0} km/h");
        Assert.True(result.Numbers["speed on I"] > 30.0, $"I drove the car to only {result.Numbers["speed on I"]:0} km/h");
        Assert.Equal("O", result.Texts["pause hint"]);
        Assert.True(new ScreenshotImage(result.Shots["driving"]).LargestColourShare() < 0.6, "the window is nearly one colour");
        Directory.Delete(folder, recursive: true);
    }
}
