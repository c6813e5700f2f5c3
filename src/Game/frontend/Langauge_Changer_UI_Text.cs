using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// Put on a label: the label's text as first seen is its key, and whenever the label is
/// shown (or the language changes while it is) it shows the key's translation. In a
/// right-to-left language, text that sat on the left sits on the right.
/// </summary>
public sealed class Langauge_Changer_UI_Text : Component
{
    public string temp = string.Empty;
    public bool save_orignal_word;

    /// <summary>Keeps the label's alignment in right-to-left languages (a label lined up with a Latin title).</summary>
    public bool keep_alignment;

    /// <summary>
    /// Labels shown side by side at one size (the captions of a row of switches): each fits its
    /// own box, and all of them take the smallest of those fits.
    /// </summary>
    public List<Langauge_Changer_UI_Text>? size_group;

    /// <summary>A translation is never drawn smaller than this share of the label's own size.</summary>
    public const float SmallestFit = 0.6f;

    private Text? label;
    private RectTransform? box;
    private TextAnchor ownAlignment;
    private int ownSize;
    private bool fitPending;
    private int fittedSize;

    public override void OnEnable()
    {
        if (!CaptureLook())
        {
            return;
        }

        if (!save_orignal_word)
        {
            temp = label!.Value;
            save_orignal_word = true;
        }

        Language_Changer_Manager.Instance?.Register(this);
        Translate();
    }

    /// <summary>Gives the label another key (a button whose meaning changes) and shows its translation.</summary>
    public void SetKey(string key)
    {
        if (!CaptureLook())
        {
            return;
        }

        temp = key;
        save_orignal_word = true;
        label!.Value = key;
        Translate();
    }

    public override void OnDisable() => Language_Changer_Manager.Instance?.Unregister(this);

    private bool CaptureLook()
    {
        if (label != null)
        {
            return true;
        }

        label = GetComponent<Text>();
        if (label == null)
        {
            return false;
        }

        ownAlignment = label.Alignment;
        ownSize = label.FontSize;
        box = GetComponent<RectTransform>();
        return true;
    }

    /// <summary>Shows the translation of the key (nothing changes without a manager).</summary>
    public void Translate()
    {
        var manager = Language_Changer_Manager.Instance;
        if (label == null || manager == null)
        {
            return;
        }

        label.Value = manager.GetText(temp);
        label.Alignment = manager.RightToLeft && !keep_alignment ? Mirrored(ownAlignment) : ownAlignment;
        label.FontSize = ownSize;
        fittedSize = 0;
        fitPending = !label.Wrap;

        // A box whose size is known fits at once: shown now, the label is never drawn wider than it.
        Fit();
    }

    /// <summary>Once the label has its size, a translation longer than its box is set smaller to fit.</summary>
    public override void LateUpdate() => Fit();

    private void Fit()
    {
        var width = BoxWidth();
        if (!fitPending || label == null || width <= 0f)
        {
            return;
        }

        fitPending = false;
        fittedSize = TextWidthEstimate.FittingSize(label.Value, ownSize, width, SmallestFit);
        if (size_group == null)
        {
            label.FontSize = fittedSize;
            return;
        }

        // Whichever member fits last, the group ends at the smallest fit of those shown.
        var smallest = fittedSize;
        foreach (var member in size_group)
        {
            if (member.fittedSize > 0 && member.IsActiveAndEnabled)
            {
                smallest = Math.Min(smallest, member.fittedSize);
            }
        }

        foreach (var member in size_group)
        {
            if (member.label != null && member.fittedSize > 0 && member.IsActiveAndEnabled)
            {
                member.label.FontSize = smallest;
            }
        }
    }

    /// <summary>The box's width as laid out, or before its first layout the width a box of fixed width is given; 0 when not known yet.</summary>
    private float BoxWidth() => box == null ? 0f : WidthOf(box, 0);

    /// <summary>A rectangle's width from its last layout, or worked out from its anchors and its parents' widths before it has one.</summary>
    private static float WidthOf(RectTransform rect, int depth)
    {
        if (rect.Size.X > 0f || depth > 16)
        {
            return rect.Size.X;
        }

        var stretch = rect.AnchorMax.X - rect.AnchorMin.X;
        if (stretch == 0f)
        {
            return rect.SizeDelta.X;
        }

        var parent = rect.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        var parentWidth = parent == null ? 0f : WidthOf(parent, depth + 1);
        return parentWidth > 0f ? (parentWidth * stretch) + rect.SizeDelta.X : 0f;
    }

    /// <summary>The alignment seen in a mirror: left and right change places.</summary>
    public static TextAnchor Mirrored(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => TextAnchor.UpperRight,
        TextAnchor.UpperRight => TextAnchor.UpperLeft,
        TextAnchor.MiddleLeft => TextAnchor.MiddleRight,
        TextAnchor.MiddleRight => TextAnchor.MiddleLeft,
        TextAnchor.LowerLeft => TextAnchor.LowerRight,
        TextAnchor.LowerRight => TextAnchor.LowerLeft,
        _ => a,
    };
}
