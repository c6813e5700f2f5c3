namespace Tarnvale.Platform.Input;

/// <summary>
/// An action's bindings as stored text: "Key:W,Key:Up,Pad:RightTrigger,Pad:South". Keys and mouse
/// buttons ("Mouse:Right") fill the keyboard's two slots in order, gamepad buttons and axes
/// ("Pad:LeftX-", one way of the stick) the pad's two; "none" is an action left without any.
/// Names are matched without regard to case; numbers are not names.
/// </summary>
public static class InputBindingText
{
    /// <summary>Longer text is not read at all: four bindings fit in far less.</summary>
    public const int MaxLength = 200;

    public const string Unbound = "none";

    private const string KeyPrefix = "Key:";
    private const string MousePrefix = "Mouse:";
    private const string PadPrefix = "Pad:";

    private static readonly Dictionary<string, Key> Keys = Names<Key>();
    private static readonly Dictionary<string, MouseButton> MouseButtons = Names<MouseButton>();
    private static readonly Dictionary<string, GamepadButton> PadButtons = Names<GamepadButton>();
    private static readonly Dictionary<string, GamepadAxis> PadAxes = Names<GamepadAxis>();

    public static string Format(InputBinding binding) => binding.Kind switch
    {
        BindingKind.Key => KeyPrefix + ((Key)binding.Code).ToString(),
        BindingKind.Mouse => MousePrefix + ((MouseButton)binding.Code).ToString(),
        BindingKind.PadButton => PadPrefix + ((GamepadButton)binding.Code).ToString(),
        BindingKind.PadAxis => PadPrefix + AxisName(binding),
        _ => string.Empty,
    };

    /// <summary>The slots' text, skipping empty ones ("none" when all are).</summary>
    public static string Format(ReadOnlySpan<InputBinding> slots)
    {
        var parts = new List<string>(slots.Length);
        foreach (var b in slots)
        {
            if (!b.IsEmpty)
            {
                parts.Add(Format(b));
            }
        }

        return parts.Count == 0 ? Unbound : string.Join(",", parts);
    }

    /// <summary>
    /// Reads one binding ("Key:W", "Pad:LeftX-"); false with the reason for anything else.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<char> text, out InputBinding binding, out string problem)
    {
        binding = InputBinding.None;
        problem = string.Empty;
        text = text.Trim();
        if (text.StartsWith(KeyPrefix, StringComparison.OrdinalIgnoreCase))
        {
            if (Keys.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text[KeyPrefix.Length..], out var key) && key != Key.None)
            {
                binding = InputBinding.Of(key);
                return true;
            }
        }
        else if (text.StartsWith(MousePrefix, StringComparison.OrdinalIgnoreCase))
        {
            if (MouseButtons.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text[MousePrefix.Length..], out var button))
            {
                binding = InputBinding.Of(button);
                return true;
            }
        }
        else if (text.StartsWith(PadPrefix, StringComparison.OrdinalIgnoreCase))
        {
            return TryParsePad(text[PadPrefix.Length..], out binding, out problem);
        }

        problem = text.IsEmpty ? "an empty binding" : "an unknown binding '" + Shorten(text) + "'";
        return false;
    }

    /// <summary>
    /// Reads an action's stored text into its slots (two of the keyboard's, then two of the pad's).
    /// False with the reason when any part does not read, a device has more than two or one
    /// binding comes twice: the caller keeps the action's defaults then.
    /// </summary>
    public static bool TryParseList(string text, Span<InputBinding> slots, out string problem)
    {
        slots.Clear();
        problem = string.Empty;
        if (text.Length > MaxLength)
        {
            problem = "text of " + text.Length + " characters (at most " + MaxLength + ")";
            return false;
        }

        var span = text.AsSpan().Trim();
        if (span.Equals(Unbound, StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        var keyboard = 0;
        var pad = 0;
        foreach (var range in span.Split(','))
        {
            if (!TryParse(span[range], out var binding, out problem))
            {
                slots.Clear();
                return false;
            }

            if (slots.Contains(binding))
            {
                problem = Format(binding) + " twice";
                slots.Clear();
                return false;
            }

            ref var used = ref binding.IsPad ? ref pad : ref keyboard;
            if (used == InputBindings.SlotsPerDevice)
            {
                problem = "more than " + InputBindings.SlotsPerDevice + (binding.IsPad ? " gamepad" : " keyboard") + " bindings";
                slots.Clear();
                return false;
            }

            slots[(binding.IsPad ? InputBindings.SlotsPerDevice : 0) + used] = binding;
            used++;
        }

        return true;
    }

    private static bool TryParsePad(ReadOnlySpan<char> name, out InputBinding binding, out string problem)
    {
        binding = InputBinding.None;
        problem = string.Empty;
        if (PadButtons.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out var button))
        {
            binding = InputBinding.Of(button);
            return true;
        }

        var way = name.IsEmpty ? '\0' : name[^1];
        var bare = way is '+' or '-' ? name[..^1] : name;
        if (PadAxes.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(bare, out var axis)
            && (InputBinding.IsTrigger(axis) ? way != '-' : way is '+' or '-'))
        {
            binding = InputBinding.Of(axis, way == '-');
            return true;
        }

        problem = "an unknown gamepad binding '" + Shorten(name) + "'";
        return false;
    }

    private static string AxisName(InputBinding binding)
    {
        var axis = (GamepadAxis)binding.Code;
        return InputBinding.IsTrigger(axis) ? axis.ToString() : axis + (binding.Negative ? "-" : "+");
    }

    private static string Shorten(ReadOnlySpan<char> text) => text.Length <= 24 ? text.ToString() : string.Concat(text[..24], "...");

    private static Dictionary<string, T> Names<T>()
        where T : struct, Enum
    {
        var names = new Dictionary<string, T>(StringComparer.OrdinalIgnoreCase);
        foreach (var value in Enum.GetValues<T>())
        {
            names[value.ToString()] = value;
        }

        return names;
    }
}
