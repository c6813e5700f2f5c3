using Tarnvale.Platform.Desktop.Window;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>A test that needs a real window: skipped where no display can be reached.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Skip = "needs a display: " + problem;
        }
    }
}
