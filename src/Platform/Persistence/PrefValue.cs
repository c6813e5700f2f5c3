namespace Tarnvale.Platform.Persistence;

public enum PrefKind
{
    Int,
    Float,
    String,
}

/// <summary>One stored value: a 32-bit int, a 32-bit float or a string.</summary>
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? String)
{
    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0f, null);

    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);

    public static PrefValue Of(string value) => new(PrefKind.String, 0, 0f, value);
}
