namespace Tarnvale.Platform.Persistence;

/// <summary>
/// How one value is laid out in a row: kind as a word, value as an integer (ints, and floats by
/// their exact 32-bit pattern so NaN, -0 and every last bit survive) or as text.
/// </summary>
internal static class PrefsRowCodec
{
    public const string IntKind = "int";
    public const string FloatKind = "float";
    public const string StringKind = "string";

    public static string KindName(PrefKind kind) => kind switch
    {
        PrefKind.Int => IntKind,
        PrefKind.Float => FloatKind,
        _ => StringKind,
    };

    public static object Encode(PrefValue value) => value.Kind switch
    {
        PrefKind.Int => (long)value.Int,
        PrefKind.Float => (long)BitConverter.SingleToInt32Bits(value.Float),
        _ => value.String ?? string.Empty,
    };

    /// <summary>Reads a stored row back; false with the reason when the row is not one we wrote.</summary>
    public static bool TryDecode(string? kind, object? stored, out PrefValue value, out string problem)
    {
        value = default;
        problem = string.Empty;
        switch (kind)
        {
            case IntKind when stored is long n && n is >= int.MinValue and <= int.MaxValue:
                value = PrefValue.Of((int)n);
                return true;
            case FloatKind when stored is long bits && bits is >= int.MinValue and <= int.MaxValue:
                value = PrefValue.Of(BitConverter.Int32BitsToSingle((int)bits));
                return true;
            case StringKind when stored is string text:
                value = PrefValue.Of(text);
                return true;
            case IntKind or FloatKind or StringKind:
                problem = $"its {kind} value {Describe(stored)} cannot be read";
                return false;
            default:
                problem = $"unknown kind {Describe(kind)}";
                return false;
        }
    }

    private static string Describe(object? stored) => stored switch
    {
        null => "NULL",
        string s => "\"" + (s.Length > 40 ? s[..40] + "..." : s) + "\"",
        byte[] b => $"<{b.Length} bytes>",
        _ => Convert.ToString(stored, System.Globalization.CultureInfo.InvariantCulture) ?? "?",
    };
}
