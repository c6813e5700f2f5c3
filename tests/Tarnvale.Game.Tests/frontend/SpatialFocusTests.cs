using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.Frontend;

/// <summary>Where the arrows move the focus, from widgets' screen rectangles (y grows upwards).</summary>
public sealed class SpatialFocusTests
{
    // Two columns of three (the language panel) above a wide BACK in the middle.
    private static readonly Rect[] Languages =
    {
        new(-270, 80, 260, 60), new(10, 80, 260, 60),
        new(-270, 4, 260, 60), new(10, 4, 260, 60),
        new(-270, -72, 260, 60), new(10, -72, 260, 60),
        new(-140, -200, 280, 60),
    };

    // The showroom's window: a wide BUY over BACK and NEXT, and the stage's paging arrow far to the left, higher up.
    private static readonly Rect[] Showroom =
    {
        new(820, 209, 420, 56), new(830, 115, 200, 56), new(1040, 115, 200, 56), new(712, 328, 64, 64),
    };

    // The pause panel: two wide rows, HOME and STORE side by side, then the two switches lower and wider.
    private static readonly Rect[] Pause =
    {
        new(-150, 72, 300, 56), new(-150, -8, 300, 56), new(-150, -88, 146, 56), new(4, -88, 146, 56),
        new(-216, -183, 208, 56), new(8, -183, 208, 56),
    };

    // The item store's right column: an offer, the armour button one row down-right, the footer straight below.
    private static readonly Rect[] Store =
    {
        new(500, 400, 280, 112), new(800, 300, 280, 84), new(500, 200, 280, 64), new(200, 200, 280, 64),
    };

    // The main menu: a button of the left column, the right column's top button at about its height,
    // the promotion card low in the middle, the bottom buttons of both columns beside it.
    private static readonly Rect[] Menu =
    {
        new(60, 345, 340, 54), new(970, 290, 280, 54), new(440, 10, 510, 72), new(60, 35, 340, 54), new(970, 25, 280, 54),
        new(60, 222, 340, 54), new(970, 224, 280, 54),
    };

    public static TheoryData<string, int, focus_direction, int> Moves => new()
    {
        // Right from the column goes across to the button in line, not down to the nearer card.
        { nameof(Menu), 0, focus_direction.Right, 1 },
        { nameof(Menu), 3, focus_direction.Right, 2 },
        { nameof(Menu), 2, focus_direction.Right, 4 },
        { nameof(Menu), 1, focus_direction.Left, 0 },
        { nameof(Menu), 6, focus_direction.Left, 5 },
        { nameof(Menu), 5, focus_direction.Right, 6 },
        // Down goes down a column, never across it; Up comes back the same way.
        { nameof(Languages), 0, focus_direction.Down, 2 },
        { nameof(Languages), 3, focus_direction.Down, 5 },
        { nameof(Languages), 5, focus_direction.Up, 3 },
        { nameof(Languages), 2, focus_direction.Right, 3 },
        { nameof(Languages), 3, focus_direction.Left, 2 },
        // BACK lies under both bottom buttons: Down from either reaches it, Up goes to the first.
        { nameof(Languages), 5, focus_direction.Down, 6 },
        { nameof(Languages), 6, focus_direction.Up, 4 },
        // Nothing that way: no move.
        { nameof(Languages), 0, focus_direction.Up, -1 },
        { nameof(Languages), 1, focus_direction.Right, -1 },
        { nameof(Languages), 6, focus_direction.Down, -1 },
        // Up-left of BACK, inside the cone.
        { nameof(Languages), 6, focus_direction.Left, 4 },
        { nameof(Languages), 6, focus_direction.Right, 5 },
        // Up from NEXT is the BUY above it, not BACK beside it; up from BUY the arrow inside the cone.
        { nameof(Showroom), 2, focus_direction.Up, 0 },
        { nameof(Showroom), 1, focus_direction.Up, 0 },
        { nameof(Showroom), 2, focus_direction.Left, 1 },
        { nameof(Showroom), 0, focus_direction.Up, 3 },
        { nameof(Showroom), 3, focus_direction.Down, 0 },
        { nameof(Showroom), 1, focus_direction.Right, 2 },
        // Right from STORE: the wider switch below reaches further right but lies below, not right of it.
        { nameof(Pause), 3, focus_direction.Right, -1 },
        { nameof(Pause), 2, focus_direction.Right, 3 },
        { nameof(Pause), 1, focus_direction.Down, 2 },
        { nameof(Pause), 3, focus_direction.Down, 5 },
        { nameof(Pause), 3, focus_direction.Up, 1 },
        { nameof(Pause), 0, focus_direction.Down, 1 },
        // The next row down-right wins over the footer straight below when it lies wholly nearer.
        { nameof(Store), 0, focus_direction.Down, 1 },
        { nameof(Store), 1, focus_direction.Down, 2 },
        { nameof(Store), 2, focus_direction.Left, 3 },
        { nameof(Store), 3, focus_direction.Up, 0 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_arrows_move_to_the_nearest_widget_that_way_or_nowhere(string layout, int from, focus_direction direction, int expected)
    {
        Assert.Equal(expected, spatial_focus.Nearest(Layout(layout), from, direction));
    }

    [Fact]
    public void Hidden_widgets_are_passed_over_and_a_focus_outside_the_list_moves_nowhere()
    {
        var rects = (Rect[])Languages.Clone();
        rects[2] = Rect.Zero;
        rects[3] = Rect.Zero;
        Assert.Equal(4, spatial_focus.Nearest(rects, 0, focus_direction.Down));
        Assert.Equal(-1, spatial_focus.Nearest(rects, -1, focus_direction.Down));
        Assert.Equal(-1, spatial_focus.Nearest(rects, rects.Length, focus_direction.Down));
        Assert.Equal(-1, spatial_focus.Nearest(ReadOnlySpan<Rect>.Empty, 0, focus_direction.Down));
    }

    private static Rect[] Layout(string name) => name switch
    {
        nameof(Languages) => Languages,
        nameof(Showroom) => Showroom,
        nameof(Pause) => Pause,
        nameof(Menu) => Menu,
        _ => Store,
    };
}
