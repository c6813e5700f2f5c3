using Tarnvale.Platform.Desktop.Window;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>A test that needs a real window: skipped where no display can be reached.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string HowToRun = "run them under a virtual display: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test";

    public DisplayFactAttribute()
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Skip = "needs a display (" + problem + "); " + HowToRun;
        }
    }
}
