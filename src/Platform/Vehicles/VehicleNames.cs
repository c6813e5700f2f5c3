namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The tags, messages and routine names through which the vehicle package and the game that
/// uses it find each other. Declared once here; the game's register points at these.
/// </summary>
public static class VehicleNames
{
    /// <summary>Every race car bears this tag.</summary>
    public const string CarTag = "car";

    /// <summary>The level HUD object, which receives the nitro message.</summary>
    public const string GuiTag = "ingamegui";

    /// <summary>The root of the spawned level, whose definition gives the AI's first route point.</summary>
    public const string LevelTag = "Car_Level";

    /// <summary>Each car's sound container, a child the controller creates.</summary>
    public const string AudioContainerTag = "All_Audio_Sources";

    /// <summary>Sent to the HUD while the car's nitro reserve is spent.</summary>
    public const string NitroSpentMessage = "Make_NOS_Interactable_False";

    /// <summary>Sent to the car when the flip timer runs out.</summary>
    public const string FlipResetMessage = "Reset_In_Middle";

    /// <summary>The gear-change routine, started by name with the gear to select.</summary>
    public const string ChangeGearRoutine = "ChangeGear";
}
