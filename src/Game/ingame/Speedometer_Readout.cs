using Tarnvale.Game.Frontend;
using Tarnvale.Game.Race;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The race HUD's speedometer: the player car's speed in km/h, or mph where the system's region
/// reads them, and its gear (R reversing, N while the box is held in neutral). The texts
/// are made once, so a frame of the race allocates nothing.
/// </summary>
public sealed class Speedometer_Readout : Component
{
    /// <summary>The speedometer reads up to this, whatever the car does.</summary>
    public const int Fastest = 499;

    public const string GearKey = "GEAR";

    private static readonly string[] Numbers = MakeNumbers();
    private static readonly string[] Gears = ["R", "N", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];

    public Text? speed_text;
    public Text? unit_text;
    public Text? gear_text;

    /// <summary>Miles an hour; chosen from the system's region when the readout starts.</summary>
    public bool mph;

    private game_starter? starter;
    private int shownSpeed = -1;
    private int shownGear = int.MinValue;

    public override void Start()
    {
        mph = SpeedUnits.Mph(Prefs, Host.Services.Locale.RegionCode);
        unit_text?.GetComponent<Langauge_Changer_UI_Text>()?.SetKey(mph ? SpeedUnits.MphKey : SpeedUnits.KmhKey);
    }

    public override void LateUpdate()
    {
        var car = PlayerCar();
        var speed = car != null ? SpeedUnits.Shown(car.ForwardSpeed, mph) : 0;
        if (speed != shownSpeed && speed_text != null)
        {
            shownSpeed = speed;
            speed_text.Value = Numbers[speed];
        }

        var neutral = car != null && car.NeutralGear;
        var gear = car?.CurrentGear ?? 0;
        var shown = neutral ? int.MinValue + 1 : gear;
        if (shown != shownGear && gear_text != null)
        {
            shownGear = shown;
            gear_text.Value = GearText(gear, neutral);
        }
    }

    /// <summary>The gear as the readout shows it: R for reverse, N for neutral, else 1 for first gear.</summary>
    public static string GearText(int gear, bool neutral) =>
        neutral ? "N" : gear < 0 ? "R" : Gears[Math.Min(gear + 2, Gears.Length - 1)];


    private VehicleController? PlayerCar()
    {
        starter ??= FindObjectOfType<game_starter>();
        var car = starter?.car;
        return car != null && !car.IsDestroyed && car.ActiveInHierarchy ? car.GetComponent<VehicleController>() : null;
    }

    private static string[] MakeNumbers()
    {
        var numbers = new string[Fastest + 1];
        for (var i = 0; i <= Fastest; i++)
        {
            numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return numbers;
    }
}
