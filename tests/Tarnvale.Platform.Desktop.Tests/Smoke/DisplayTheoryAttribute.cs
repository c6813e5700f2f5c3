using Tarnvale.Platform.Desktop.Window;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>A table of cases that need a real window: skipped where no display can be reached.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Skip = "needs a display (" + problem + "); " + DisplayFactAttribute.HowToRun;
        }
    }
}
