using Tarnvale.Platform.Desktop.Window;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>A test that presses keys on the display of a real window: skipped where either cannot be had.</summary>
public sealed class KeyTapFactAttribute : FactAttribute
{
    public KeyTapFactAttribute()
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Skip = "needs a display (" + problem + "); " + DisplayFactAttribute.HowToRun;
        }
        else if (XKeys.Problem() is { } keys)
        {
            Skip = "needs to press keys on the display: " + keys;
        }
    }
}
