using Tarnvale.Platform;
using Tarnvale.Platform.TextShaping;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Decoration;

/// <summary>Shows <see cref="text"/> on the label of its object shaped for right-to-left reading: letters joined, runs in visual order.</summary>
public sealed class FixGUITextCS : Component
{
    public string text = string.Empty;
    public bool tashkeel = true;
    public bool hinduNumbers = true;

    public override void Start()
    {
        if (GetComponent<Text>() is { } label)
        {
            label.Value = ArabicShaper.Shape(text, tashkeel, hinduNumbers);
        }
        else
        {
            Log.Warning("FixGUITextCS on \"" + Name + "\" has no text label to show its text on");
        }
    }
}
