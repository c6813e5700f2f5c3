namespace Tarnvale.Game.Ingame;

/// <summary>
/// The layer of what only the minimap draws: the map's road and the cars' and pick-ups' map
/// icons. The race cameras leave it out; it also lies just under the ground, so a camera that
/// does not leave it out still sees nothing of it.
/// </summary>
public static class MinimapLayer
{
    public const int Number = 17;
    public const int Mask = 1 << Number;

    /// <summary>What the full-screen map view draws over the map layer and the minimap does not: the ring round the player's car.</summary>
    public const int MapViewNumber = 18;
    public const int MapViewMask = 1 << MapViewNumber;

    /// <summary>Both map layers: what the cameras of the race itself leave out.</summary>
    public const int MapsMask = Mask | MapViewMask;

    /// <summary>Heights under the ground (at 0) and over each other: road edge, road, icons on the road, cars.</summary>
    public const float EdgeHeight = -0.9f;
    public const float RoadHeight = -0.8f;
    public const float IconHeight = -0.7f;
    public const float CarHeight = -0.4f;
}
