using System.Globalization;
using Tarnvale.Game.Frontend;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// A text made from a number (a price, a balance, a stock) in the chosen language, rebuilt
/// only when the number changes, so drawing it each frame makes no garbage. It also keeps the text's estimated
/// width in units of its font size, for placing an icon beside it.
/// </summary>
public sealed class store_text
{
    /// <summary>The key of a number shown alone.</summary>
    public const string Number = "{0}";

    private readonly string one;
    private readonly string many;
    private int value;
    private string text = string.Empty;
    private bool built;

    /// <summary>
    /// A number alone, or in the words of one of two keys of the language files ("{0}" is
    /// where the number goes): <paramref name="one"/> for 1, <paramref name="many"/> for the rest.
    /// </summary>
    public store_text(string one = Number, string many = Number)
    {
        this.one = one;
        this.many = many;
    }

    /// <summary>The width of the last text at font size 1.</summary>
    public float Em { get; private set; }

    public string For(int number)
    {
        if (!built || number != value)
        {
            value = number;
            built = true;
            var digits = number.ToString(CultureInfo.InvariantCulture);
            var key = number == 1 ? one : many;
            text = key == Number ? digits : GameText.Format(key, digits);
            Em = TextWidthEstimate.Of(text, 1f);
        }

        return text;
    }
}
