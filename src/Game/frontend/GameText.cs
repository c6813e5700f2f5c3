using Tarnvale.Platform.TextShaping;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// Texts the game writes at run time (a level's goal, a tip, a price, a read-out) in the
/// chosen language. A text with a number in it is a key with "{0}" (and "{1}") in the
/// language files: the pieces are filled in before the Arabic text is joined and put right to
/// left, so the number lands where a reader of that language looks for it. Without a manager
/// every text is its own key: English.
/// </summary>
public static class GameText
{
    private static Language_Changer_Manager? Manager => Language_Changer_Manager.Instance;

    /// <summary>The language texts are shown in (English without a manager).</summary>
    public static int Language => Manager?.Language ?? Language_Changer_Manager.EnglishLanguage;

    /// <summary>Changes whenever another language file is loaded, so cached texts know to be made again.</summary>
    public static int Revision => Manager?.Revision ?? 0;

    /// <summary>True while texts are shown right to left.</summary>
    public static bool RightToLeft => Language == Language_Changer_Manager.ArabicLanguage;

    /// <summary>The translation of <paramref name="key"/>, ready to draw.</summary>
    public static string Of(string key) => Manager?.GetText(key) ?? key;

    /// <summary>The translation of <paramref name="key"/> with "{0}", "{1}" and "{2}" filled in, ready to draw.</summary>
    public static string Format(string key, string first, string second = "", string third = "")
    {
        var text = Unshaped(key, first, second, third);
        return Manager is { RightToLeft: true } && ArabicShaper.ContainsRightToLeft(text) ? Shape(text) : text;
    }

    /// <summary>
    /// The translation of <paramref name="key"/> with "{0}" and "{1}" filled in, as written
    /// (Arabic not yet joined): for what draws its own letters, such as the signs in the world.
    /// </summary>
    public static string Unshaped(string key, string first = "", string second = "", string third = "")
    {
        var manager = Manager;
        var pattern = manager?.GetUnshapedText(key);
        if (pattern == null)
        {
            // Not in the file: the key itself, or what the manager shows for a missing key.
            var shown = manager?.GetText(key) ?? key;
            if (!string.Equals(shown, key, StringComparison.Ordinal))
            {
                return shown;
            }

            pattern = key;
        }

        return pattern.Replace("{0}", first, StringComparison.Ordinal).Replace("{1}", second, StringComparison.Ordinal).Replace("{2}", third, StringComparison.Ordinal);
    }

    /// <summary>Joins Arabic text for display the way the manager joins the files' texts.</summary>
    public static string Shape(string text) => ArabicShaper.Shape(text, keepDiacritics: false);

    /// <summary>
    /// Shows the translation of <paramref name="key"/> on <paramref name="label"/> through the
    /// label's translator (one is added when it has none), so it is fitted to its box and
    /// translated again when the label is shown again.
    /// </summary>
    public static void Show(Text label, string key)
    {
        var translator = label.SceneObject.GetComponent<Langauge_Changer_UI_Text>();
        translator ??= label.SceneObject.AddComponent<Langauge_Changer_UI_Text>();

        translator.SetKey(key);
    }

    /// <summary>Shows a text made at run time, set smaller when it is wider than the label's box at <paramref name="size"/>.</summary>
    public static void ShowFitted(Text label, string text, int size)
    {
        label.Value = text;
        var box = label.SceneObject.GetComponent<RectTransform>();
        label.FontSize = box == null ? size : TextWidthEstimate.FittingSize(text, size, Width(box), Langauge_Changer_UI_Text.SmallestFit);
    }

    /// <summary>A box's width: as last laid out, or before its first layout the width it was given (0 when it stretches).</summary>
    private static float Width(RectTransform box) =>
        box.Size.X > 0f ? box.Size.X : box.AnchorMin.X == box.AnchorMax.X ? box.SizeDelta.X : 0f;
}
