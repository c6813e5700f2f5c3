using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>Along which axis the level grid's content slides.</summary>
public enum selectType
{
    HORIZONTAL = 0,
    VERTICAL = 1,
}

/// <summary>
/// Slides the grid's content (<see cref="panel"/>) over <see cref="frames"/> frames until a
/// target (a page of the grid) stands on the reference point <see cref="Com1"/>. The content
/// goes back where it was when the grid is hidden. Places are measured in canvas units from
/// the anchored positions of the widgets between the target and the content's parent, which
/// the grid places by their centres, so a page that has not been drawn yet is measured right.
/// </summary>
public sealed class LevelSelectionScroll : Component
{
    public selectType Scroll_Type = selectType.HORIZONTAL;
    public float frames = 20f;
    public RectTransform? Com1;
    public RectTransform? panel;
    public Vector2 OriginalPos_PanelObj;
    public bool start;
    public float distance;
    public Vector2 InitalPos;
    public Vector2 DestPos;
    public float time_Fac = 0.1f;

    private bool holding;

    /// <summary>The grid was shown: remember where the content is and slide to the target from there.</summary>
    public void Open(SceneObject? target)
    {
        if (panel == null)
        {
            return;
        }

        if (!holding)
        {
            OriginalPos_PanelObj = panel.AnchoredPosition;
            holding = true;
        }

        ScrollTo(target);
    }

    /// <summary>Slides from where the content is now until the target stands on the reference point.</summary>
    public void ScrollTo(SceneObject? target)
    {
        var rect = target?.GetComponent<RectTransform>();
        if (panel == null || Com1 == null || rect == null)
        {
            return;
        }

        var offset = Along(PlaceOf(rect) - PlaceOf(Com1));
        distance = MathF.Abs(offset);
        InitalPos = panel.AnchoredPosition;
        DestPos = InitalPos - (Scroll_Type == selectType.HORIZONTAL ? new Vector2(offset, 0f) : new Vector2(0f, offset));
        time_Fac = 1f / Math.Max(1f, frames);
        start = true;
    }

    /// <summary>Distance along the scroll axis between two widgets, in canvas units.</summary>
    public float DistanceX(RectTransform a, RectTransform b) => MathF.Abs(Along(PlaceOf(a) - PlaceOf(b)));

    /// <summary>A drag of the content takes over from the slide.</summary>
    public void StartDrag() => start = false;

    public override void Update()
    {
        if (!start || panel == null)
        {
            return;
        }

        if (time_Fac > 1f)
        {
            start = false;
            panel.AnchoredPosition = DestPos;
            return;
        }

        panel.AnchoredPosition = Vector2.Lerp(InitalPos, DestPos, time_Fac);
        time_Fac += 1f / Math.Max(1f, frames);
    }

    public override void OnDisable()
    {
        start = false;
        if (holding && panel != null)
        {
            panel.AnchoredPosition = OriginalPos_PanelObj;
        }

        holding = false;
    }

    private float Along(Vector2 v) => Scroll_Type == selectType.HORIZONTAL ? v.X : v.Y;

    /// <summary>A widget's centre relative to the centre of the content's parent: its anchored position and those of its parents up to there.</summary>
    private Vector2 PlaceOf(RectTransform rect)
    {
        var viewport = panel?.Transform.Parent;
        var place = Vector2.Zero;
        for (var t = rect.Transform; t != null && t != viewport; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RectTransform>() is { } r)
            {
                place += r.AnchoredPosition;
            }
        }

        return place;
    }
}
