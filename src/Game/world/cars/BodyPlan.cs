using Tarnvale.Game.Tables;

namespace Tarnvale.Game.World.Cars;

/// <summary>The extras a body carries on top of its shell.</summary>
[Flags]
internal enum BodyExtras
{
    None = 0,
    RoofSpoiler = 1,
    Wing = 2,
    Ducktail = 4,
    BonnetScoop = 8,
    RoofBar = 16,
    BullBar = 32,
    Bed = 64,
    SideIntakes = 128,
    MudFlaps = 256,
    RoofSign = 512,
    RoofRack = 1024,
    Stripes = 2048,
    BoxBody = 4096,
}

/// <summary>
/// A body's side view in metres above the ground at rest, nose toward +z: the nose's and the
/// tail's height, the bonnet and the boot lid where they meet the glass, where the windscreen,
/// the roof and the rear screen begin and end, and the roof's height.
/// </summary>
internal readonly record struct BodyPlan(
    float Nose,
    float Bonnet,
    float Deck,
    float Tail,
    float ScreenZ,
    float RoofFrontZ,
    float RoofRearZ,
    float RearZ,
    float Roof,
    BodyExtras Extras)
{
    public static BodyPlan Of(BodyShape shape) => shape switch
    {
        BodyShape.Hatch => new(0.78f, 0.92f, 0.98f, 0.96f, 0.75f, 0.0f, -1.45f, -1.78f, 1.42f, BodyExtras.RoofSpoiler | BodyExtras.Stripes),
        BodyShape.Muscle => new(0.72f, 0.86f, 0.88f, 0.86f, 0.35f, -0.25f, -1.0f, -1.55f, 1.3f, BodyExtras.BonnetScoop | BodyExtras.Ducktail | BodyExtras.Stripes),
        BodyShape.Rally => new(0.9f, 1.05f, 1.1f, 1.08f, 0.75f, 0.2f, -1.5f, -1.85f, 1.74f, BodyExtras.RoofBar | BodyExtras.BonnetScoop | BodyExtras.MudFlaps),
        BodyShape.Pickup => new(1.0f, 1.16f, 1.18f, 1.16f, 1.05f, 0.65f, -0.5f, -0.58f, 1.92f, BodyExtras.RoofBar | BodyExtras.BullBar | BodyExtras.Bed),
        BodyShape.Sedan => new(0.78f, 0.9f, 0.98f, 0.96f, 0.6f, -0.05f, -1.0f, -1.5f, 1.42f, BodyExtras.RoofSign),
        BodyShape.Sports => new(0.62f, 0.78f, 0.84f, 0.84f, 0.3f, -0.25f, -0.95f, -1.55f, 1.16f, BodyExtras.Wing | BodyExtras.BonnetScoop | BodyExtras.Stripes),
        BodyShape.Coupe => new(0.66f, 0.82f, 0.86f, 0.86f, 0.55f, -0.05f, -0.75f, -1.95f, 1.24f, BodyExtras.RoofSpoiler),
        BodyShape.Supercar => new(0.52f, 0.74f, 0.86f, 0.84f, 0.55f, 0.0f, -0.7f, -1.6f, 1.1f, BodyExtras.Wing | BodyExtras.SideIntakes),
        _ => new(0.95f, 1.15f, 1.15f, 1.12f, 1.35f, 0.95f, -2.2f, -2.28f, 2.0f, BodyExtras.BoxBody | BodyExtras.RoofRack | BodyExtras.Stripes),
    };

    public bool Has(BodyExtras extra) => (Extras & extra) != 0;
}
