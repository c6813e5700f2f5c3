namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The words written on the on-screen driving controls. English unless the game gives them
/// in the player's language; each is drawn as it is given.
/// </summary>
public sealed class PadWords
{
    public string Gas { get; set; } = "GAS";

    public string Brake { get; set; } = "BRAKE";

    public string Handbrake { get; set; } = "HANDBRAKE";

    public string Nitro { get; set; } = "NITRO";

    public string Steer { get; set; } = "STEER";

    public string TiltToSteer { get; set; } = "TILT TO STEER";
}
