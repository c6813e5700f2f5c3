using System.Globalization;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// A stat bar of a vehicle's item panel: how the car drives with its upgrades, as a share of the
/// best any car reaches fully upgraded, with the same share as a mark out of ten ("7/10").
/// </summary>
public sealed class bar_fill : Component
{
    private static readonly string[] Marks = MakeMarks();

    /// <summary>Stat word: "top_speed", "acceleration", "grip" or "nitro".</summary>
    public string inventory_name = PrefKeys.stat_top_speed;
    public int weapon_number = 1;
    public Image? bar_image;
    public Text? percentage_text;

    public override void OnEnable() => refresh();

    public void refresh()
    {
        if (VehicleUpgrades.StatNamed(inventory_name) is not { } stat)
        {
            Log.Error($"Stat bar \"{SceneObject.Name}\": no stat is called \"{inventory_name}\"");
            return;
        }

        var fill = Math.Clamp(game_data.Instance.stat_bar(weapon_number, stat), 0f, 1f);
        if (bar_image != null)
        {
            bar_image.FillAmount = fill;
        }

        if (percentage_text != null)
        {
            percentage_text.Value = Marks[Mark(fill)];
        }
    }

    /// <summary>The whole part of a share times ten, at least 1 for a car that has the stat at all.</summary>
    public static int Mark(float fill) => fill <= 0f ? 0 : Math.Clamp((int)(fill * 10f), 1, 10);

    private static string[] MakeMarks()
    {
        var marks = new string[11];
        for (var i = 0; i <= 10; i++)
        {
            marks[i] = i.ToString(CultureInfo.InvariantCulture) + "/10";
        }

        return marks;
    }
}
