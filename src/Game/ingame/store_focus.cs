using Tarnvale.Platform.UI;

namespace Tarnvale.Game;

/// <summary>
/// Which button the keyboard or gamepad focus moves to on a page of buttons given by their
/// rectangles in drawing order: left, right and Tab walk that order round; up and down go
/// to the nearest row above or below and the button in it closest across.
/// </summary>
public static class store_focus
{
    /// <summary>Rows closer than this count as one row.</summary>
    private const float RowTolerance = 12f;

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

    /// <summary>The button in the next row up (<paramref name="down"/> false) or down; the focused one when there is no such row.</summary>
    public static int Vertical(Rect[] rects, int count, int focused, bool down)
    {
        if (count <= 0)
        {
            return -1;
        }

        if (focused < 0 || focused >= count)
        {
            return 0;
        }

        var from = rects[focused].Center;
        var rowGap = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var dy = down ? rects[i].Center.Y - from.Y : from.Y - rects[i].Center.Y;
            if (dy > RowTolerance && dy < rowGap)
            {
                rowGap = dy;
            }
        }

        if (rowGap == float.MaxValue)
        {
            return focused;
        }

        var best = focused;
        var bestDx = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var dy = down ? rects[i].Center.Y - from.Y : from.Y - rects[i].Center.Y;
            var dx = MathF.Abs(rects[i].Center.X - from.X);
            if (MathF.Abs(dy - rowGap) <= RowTolerance && dx < bestDx)
            {
                best = i;
                bestDx = dx;
            }
        }

        return best;
    }
}
