using Tarnvale.Game.Frontend;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>A label that shows a place ("1ST", "1.", "الأول") in the chosen language whenever it is shown.</summary>
public sealed class ordinal_label : Component
{
    /// <summary>The place, 0-based.</summary>
    public int place;

    private Text? label;
    private int ownSize;

    public override void OnEnable()
    {
        label ??= GetComponent<Text>();
        if (label == null)
        {
            Log.Warning("ordinal_label on \"" + Name + "\" has no label to show its place on");
            return;
        }

        ownSize = ownSize > 0 ? ownSize : label.FontSize;
        GameText.ShowFitted(label, RankTexts.Ordinal(place), ownSize);
    }
}
