namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// Sees a car's inputs at every physics step it drives, once the player's controls or the AI
/// driver have set them and before the car uses them: a recorder reads them there (and may
/// round them to what it keeps, so the run is driven by what is kept), a replay writes them.
/// </summary>
public interface IDriveTape
{
    void Step(VehicleController car);
}
