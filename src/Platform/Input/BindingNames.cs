namespace Tarnvale.Platform.Input;

/// <summary>
/// Short names of keys and buttons for the screen ("W", "SPACE", "RT", "CROSS"), made once, so
/// a label can show them every frame without making text.
/// </summary>
public static class BindingNames
{
    private static readonly string[] KeyNames = BuildKeyNames();
    private static readonly string[] MouseNames = ["MOUSE L", "MOUSE R", "MOUSE M"];
    private static readonly string[][] ButtonNames =
    [
        ["A", "B", "X", "Y", "LB", "RB", "START", "BACK", "D-UP", "D-DOWN", "D-LEFT", "D-RIGHT", "LS", "RS"],
        ["CROSS", "CIRCLE", "SQUARE", "TRIANGLE", "L1", "R1", "OPTIONS", "SHARE", "D-UP", "D-DOWN", "D-LEFT", "D-RIGHT", "L3", "R3"],
        ["B", "A", "Y", "X", "L", "R", "+", "-", "D-UP", "D-DOWN", "D-LEFT", "D-RIGHT", "LS", "RS"],
    ];

    /// <summary>By axis, the name of its negative way then its positive way (a trigger has one).</summary>
    private static readonly string[][] AxisNames =
    [
        ["LS LEFT", "LS RIGHT"], ["LS UP", "LS DOWN"], ["RS LEFT", "RS RIGHT"], ["RS UP", "RS DOWN"],
    ];

    private static readonly string[][] TriggerNames = [["LT", "RT"], ["L2", "R2"], ["ZL", "ZR"]];

    private static readonly string[] ShapesWords = ["SONY", "PLAYSTATION", "PS3", "PS4", "PS5", "DUALSHOCK", "DUALSENSE"];
    private static readonly string[] SwappedWords = ["NINTENDO", "PRO CONTROLLER", "SWITCH", "JOY-CON"];

    /// <summary>The name for the screen; empty for an empty slot.</summary>
    public static string Of(InputBinding binding, PadFaces faces = PadFaces.Letters) => binding.Kind switch
    {
        BindingKind.Key => (uint)binding.Code < KeyNames.Length ? KeyNames[binding.Code] : string.Empty,
        BindingKind.Mouse => (uint)binding.Code < MouseNames.Length ? MouseNames[binding.Code] : string.Empty,
        BindingKind.PadButton => (uint)binding.Code < ButtonNames[(int)faces].Length ? ButtonNames[(int)faces][binding.Code] : string.Empty,
        BindingKind.PadAxis => AxisName(binding, faces),
        _ => string.Empty,
    };

    /// <summary>The button labels of the pad that calls itself <paramref name="padName"/>.</summary>
    public static PadFaces FacesOf(string padName)
    {
        if (Mentions(padName, ShapesWords))
        {
            return PadFaces.Shapes;
        }

        return Mentions(padName, SwappedWords) ? PadFaces.SwappedLetters : PadFaces.Letters;
    }

    /// <summary>
    /// What the screen says for an action: its first binding on the device the player used last
    /// (its first of the other device when it has none there), named as that pad labels it.
    /// </summary>
    public static string ForAction(InputState input, InputAction action)
    {
        var pad = input.LastDevice == InputDevice.Gamepad;
        var binding = input.Bindings.First(action, pad);
        if (binding.IsEmpty)
        {
            binding = input.Bindings.First(action, !pad);
        }

        return Of(binding, FacesOf(input.GamepadName));
    }

    private static string AxisName(InputBinding binding, PadFaces faces)
    {
        var axis = (GamepadAxis)binding.Code;
        if (InputBinding.IsTrigger(axis))
        {
            return TriggerNames[(int)faces][axis == GamepadAxis.LeftTrigger ? 0 : 1];
        }

        return (uint)binding.Code < AxisNames.Length ? AxisNames[binding.Code][binding.Negative ? 0 : 1] : string.Empty;
    }

    private static bool Mentions(string name, string[] words)
    {
        foreach (var w in words)
        {
            if (name.Contains(w, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    private static string[] BuildKeyNames()
    {
        var keys = Enum.GetValues<Key>();
        var names = new string[keys.Length];
        foreach (var key in keys)
        {
            names[(int)key] = key switch
            {
                Key.None => string.Empty,
                >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
                Key.Escape => "ESC",
                Key.Backspace => "BKSP",
                Key.LeftShift => "L-SHIFT",
                Key.RightShift => "R-SHIFT",
                Key.LeftControl => "L-CTRL",
                Key.RightControl => "R-CTRL",
                Key.LeftAlt => "L-ALT",
                Key.RightAlt => "R-ALT",
                Key.PageUp => "PG UP",
                Key.PageDown => "PG DN",
                _ => key.ToString().ToUpperInvariant(),
            };
        }

        return names;
    }
}
