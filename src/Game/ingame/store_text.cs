using System.Globalization;

namespace Tarnvale.Game;

/// <summary>
/// A text made from a number (a price, a balance, a stock), rebuilt only when the number
/// changes, so drawing it each frame makes no garbage. It also keeps the text's estimated
/// width in units of its font size, for placing an icon beside it.
/// </summary>
public sealed class store_text
{
    private readonly string prefix;
    private readonly string singular;
    private readonly string plural;
    private int value;
    private string text = string.Empty;
    private bool built;

    /// <summary>A number alone, or with a prefix, and a word after it that agrees with the number.</summary>
    public store_text(string prefix = "", string singular = "", string plural = "")
    {
        this.prefix = prefix;
        this.singular = singular;
        this.plural = plural;
    }

    /// <summary>The width of the last text at font size 1.</summary>
    public float Em { get; private set; }

    public string For(int number)
    {
        if (!built || number != value)
        {
            value = number;
            built = true;
            var word = number == 1 ? singular : plural;
            var digits = number.ToString(CultureInfo.InvariantCulture);
            text = word.Length > 0 ? prefix + digits + " " + word : prefix + digits;
            Em = TextWidthEstimate.Of(text, 1f);
        }

        return text;
    }
}
