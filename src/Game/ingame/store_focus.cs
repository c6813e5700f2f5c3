using Tarnvale.Game.Frontend.Focus;
namespace Tarnvale.Game.Ingame;

/// <summary>
/// Tab's walk over a page of buttons in drawing order, round from the last to the first (the
/// arrows go by the buttons' places, <see cref="spatial_focus"/>).
/// </summary>
public static class store_focus
{
    public static int Step(int focused, int count, int direction)
    {
        if (count <= 0)
        {
            return -1;
        }

        if (focused < 0 || focused >= count)
        {
            return 0;
        }

        return (((focused + direction) % count) + count) % count;
    }
}
