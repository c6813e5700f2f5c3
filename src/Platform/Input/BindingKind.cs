namespace Tarnvale.Platform.Input;

/// <summary>What an <see cref="InputBinding"/> reads.</summary>
public enum BindingKind : byte
{
    None,
    Key,
    Mouse,
    PadButton,
    PadAxis,
}
