/*
 * Spends items through four input routes and records the stock left after each for
 * ItemsWindowTests. Run seeds the preferences, puts a ScriptedInput in the backend's place for
 * input, starts the level and then alternates queued presses with Settle, which lets the game act
 * before a count is read. Kits go 2, 1, 0 and blasts 3, 2, 1, so each step relies on the ones
 * before it. Rectangles and key names are found by path under the HUD, and a renamed object there
 * stops the scenario.
 */
using Tarnvale.Platform.Desktop.Input;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// Level 1 in the window with items in stock and the armour fitted: key 2 sets off an EMP blast,
/// key 1 a repair kit, a click on the EMP button another blast and the d-pad a repair kit, each
/// a press of the backend's input as a player's would be, with a screenshot before and after.
/// </summary>
internal static class ItemsScenario
{
    public const string Name = "items";

    private const string Hud = "InGameGUI/";
    private const string KitName = "repair kit button";
    private const string BlastName = "emp blast button";
    /// <summary>
    /// The chip is a child of the blast button, so its path builds on the button's.
    /// </summary>
    private const string ArmourName = BlastName + "/armour chip";

    public static void Run(GameHost host, DesktopBackend backend, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        GameStatics.ResetForNewRun(host);
        host.Prefs.SetInt(PrefKeys.levels_unlocked, 1);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        host.Prefs.SetInt(PrefKeys.medic_pack_count, 2);
        host.Prefs.SetInt(PrefKeys.air_strike_count, 3);
        host.Prefs.SetInt(PrefKeys.armour_equipped, 1);
        host.Prefs.SetInt(PrefKeys.items_hint_shown, 1);
        var keys = new ScriptedInput();
        backend.InputSource = keys;
        GameSetup.Configure(host, new GameStartOptions { Level = 1, Autoplay = true });
        // Just after the go, with the rivals still ahead of the player's car.
        host.RunSeconds(5.5f);
        // Looked up only after the level has run, since the null-forgiving operators expect the
        // starter and its car to exist.
        var car = host.Find.ObjectOfType<game_starter>()!.car!.GetComponent<VehicleController>()!;

        shots.Shoot("before");
        Report(host, result, "kit", KitName);
        Report(host, result, "blast", BlastName);
        Report(host, result, "armour", ArmourName);
        Report(host, result, "kit key", KitName + "/key plate");
        result.Texts["kit key"] = Text(host, KitName + "/key plate/key name");
        result.Texts["blast key"] = Text(host, BlastName + "/key plate/key name");
        var failures = new List<string>();
        result.Numbers["labels checked"] = ScreenChecks.TextInBoxes(host, backend, failures);
        // The prefix lets the test pick these label faults out from other warnings.
        result.Warnings.AddRange(failures.Select(f => "before: " + f));
        // Taken before the blast, as the test searches the same area round this point in both
        // pictures.
        ReportCar(host, car, result);

        // A tap is only queued here; nothing is spent until Settle runs frames.
        keys.Tap(Key.Alpha2);
        Settle(host, keys);
        // The shot is taken shortly after the press, while the ring the test looks for is on the
        // screen.
        host.RunSeconds(0.2f);
        shots.Shoot("blast");
        result.Numbers["blasts after key 2"] = host.Prefs.GetInt(PrefKeys.air_strike_count);
        result.Numbers["rivals struck"] = host.Find.ObjectsOfType<emp_struck>().Count(s => s.is_struck);
        // A struck rival without a badge, or with a hidden one, is left out, so this falls below
        // the count of rivals struck.
        result.Numbers["emp badges shown"] = host.Find.ObjectsOfType<emp_struck>().Count(s => s.badge is { ActiveInHierarchy: true });

        // Drained before the kit is used, so the 100 the test expects must come from the kit and
        // not from a reserve already full.
        car.NitroReserve = 10f;
        keys.Tap(Key.Alpha1);
        Settle(host, keys);
        result.Numbers["kits after key 1"] = host.Prefs.GetInt(PrefKeys.medic_pack_count);
        result.Numbers["nitro after key 1"] = car.NitroReserve;

        host.RunSeconds(5.2f);
        // The point comes from the button's current rectangle, so the click follows the button if
        // the layout moves.
        keys.Click(host.Find.ByPath(Hud + BlastName)!.GetComponent<RectTransform>()!.ScreenRect.Center);
        Settle(host, keys);
        result.Numbers["blasts after the click"] = host.Prefs.GetInt(PrefKeys.air_strike_count);

        keys.Tap(GamepadButton.DpadLeft);
        Settle(host, keys);
        host.RunFrames(2);
        shots.Shoot("pad");
        result.Numbers["kits after the d-pad"] = host.Prefs.GetInt(PrefKeys.medic_pack_count);
        // Read after the pad press, when the plates should show the d-pad's arrows in place of the
        // digits read earlier.
        result.Texts["kit pad"] = Text(host, KitName + "/key plate/key name");
        result.Texts["blast pad"] = Text(host, BlastName + "/key plate/key name");
    }

    /// <summary>
    /// Waits for the queued input to be taken, with a limit of 2, then runs two more frames so its
    /// effects show in the counts and labels.
    /// </summary>
    private static void Settle(GameHost host, ScriptedInput keys)
    {
        host.RunUntil(() => keys.Pending == 0, 2f);
        host.RunFrames(2);
    }

    /// <summary>
    /// Written UI.Text because plain Text would resolve to the namespace
    /// Tarnvale.Platform.Desktop.Text.
    /// </summary>
    private static string Text(GameHost host, string path) => host.Find.ByPath(Hud + path)!.GetComponent<UI.Text>()!.Value;

    private static void Report(GameHost host, WindowScenarioResult result, string name, string path) =>
        result.SetRect(name, host.Find.ByPath(Hud + path)!.GetComponent<RectTransform>()!.ScreenRect);

    /// <summary>Where the player's car stands on the screen, where the blast's ring goes out from.</summary>
    private static void ReportCar(GameHost host, VehicleController car, WindowScenarioResult result)
    {
        var camera = host.Find.WithTag(Tags.MainCamera)!.GetComponent<Camera>()!;
        var screen = host.Services.Screen;
        // Gives pixels for the current window size; only X and Y are reported.
        var at = camera.WorldToScreenPoint(car.Transform.Position, screen.Width, screen.Height);
        result.Numbers["car x"] = at.X;
        result.Numbers["car y"] = at.Y;
    }
}
