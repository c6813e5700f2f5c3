using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// On a HUD read-out made of a caption and values side by side: in a right-to-left language
/// the parts change sides (and their texts their alignment), so the read-out reads from the
/// right as it reads from the left in the others, and turn back when the language changes to
/// one read from the left.
/// </summary>
public sealed class rtl_mirror : Component
{
    private bool mirrored;

    public override void OnEnable() => Follow();

    public override void Start() => Follow();

    public override void Update() => Follow();

    /// <summary>Turns the parts round when the language's direction is not the one they show (a menu changes language while it lives).</summary>
    private void Follow()
    {
        if (mirrored == GameText.RightToLeft)
        {
            return;
        }

        mirrored = !mirrored;
        foreach (var child in Transform.Children)
        {
            var part = child.SceneObject;
            if (part.GetComponent<RectTransform>() is { } box)
            {
                Mirror(box);
            }

            // A translated caption turns its own alignment round.
            if (part.GetComponent<Text>() is { } text && part.GetComponent<Langauge_Changer_UI_Text>() == null)
            {
                text.Alignment = Langauge_Changer_UI_Text.Mirrored(text.Alignment);
            }
        }
    }

    /// <summary>The box seen in its parent's mirror: anchors, pivot and offset turned round a vertical line through the middle.</summary>
    private static void Mirror(RectTransform box)
    {
        var min = box.AnchorMin;
        var max = box.AnchorMax;
        box.AnchorMin = new Vector2(1f - max.X, min.Y);
        box.AnchorMax = new Vector2(1f - min.X, max.Y);
        box.Pivot = new Vector2(1f - box.Pivot.X, box.Pivot.Y);
        box.AnchoredPosition = new Vector2(-box.AnchoredPosition.X, box.AnchoredPosition.Y);
    }
}
