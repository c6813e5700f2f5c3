/*
 * Reads the saved coin total on each enable and writes it with grouped digits, so 12500 shows as
 * 12,500; later changes need another Refresh call.
 */
using System.Globalization;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>Shows the coins owned whenever it is shown.</summary>
public sealed class coins_display : Component
{
    public Text? label;

    public override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (label != null)
        {
            label.Value = Prefs.GetInt(PrefKeys.total_coins).ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
