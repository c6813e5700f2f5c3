using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// On a result window: a row the result may leave out (the position, on levels without
/// rivals) is taken out of the window rather than left as a gap. The window closes up by the
/// row's step round its centre: what stood above the row moves down, what stood below moves up.
/// </summary>
public sealed class result_window_fit : Component
{
    public SceneObject? row;
    public float row_step = 46f;

    /// <summary>The window's picture for a size (set by the panel's builder).</summary>
    public Func<Vector2, Sprite>? plate;

    private Vector2 fullSize;
    private Sprite? fullPlate;
    private Sprite? shortPlate;
    private bool measured;
    private bool closed;

    /// <summary>Shows the row in its place, or leaves it out with no gap.</summary>
    public void Fit(bool show_row)
    {
        var window = GetComponent<RectTransform>();
        var at = row?.GetComponent<RectTransform>();
        if (window == null || at == null || row == null)
        {
            return;
        }

        row.SetActive(show_row);
        if (show_row != closed)
        {
            return;
        }

        if (!measured)
        {
            measured = true;
            fullSize = window.SizeDelta;
            fullPlate = GetComponent<Image>()?.Sprite;
            shortPlate = plate?.Invoke(fullSize - new Vector2(0f, row_step));
        }

        closed = !show_row;
        var shift = (closed ? 1f : -1f) * row_step / 2f;
        foreach (var child in Transform.Children)
        {
            var rect = child.SceneObject.GetComponent<RectTransform>();
            if (rect == null || child.SceneObject == row || rect.AnchorMin != UiCentre || rect.AnchorMax != UiCentre)
            {
                // Pieces held to an edge (the band under the title) go with that edge by themselves.
                continue;
            }

            var above = rect.AnchoredPosition.Y > at.AnchoredPosition.Y;
            rect.AnchoredPosition += new Vector2(0f, above ? -shift : shift);
        }

        window.SizeDelta = closed ? fullSize - new Vector2(0f, row_step) : fullSize;
        if (GetComponent<Image>() is { } image && (closed ? shortPlate : fullPlate) is { } sprite)
        {
            image.Sprite = sprite;
        }
    }

    private static readonly Vector2 UiCentre = new(0.5f, 0.5f);
}
