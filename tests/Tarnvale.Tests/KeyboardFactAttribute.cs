namespace Tarnvale.Tests;

/// <summary>A test that opens the game's window and types into it: skipped where that cannot be done.</summary>
public sealed class KeyboardFactAttribute : FactAttribute
{
    public KeyboardFactAttribute()
    {
        if (FakeKeyboard.Problem() is { } problem)
        {
            Skip = "needs a window and a keyboard: " + problem;
        }
    }
}
