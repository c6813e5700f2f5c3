/*
 * Turns a car's spec and tuning into flat-coloured geometry, with x across the car, y up from the
 * ground and z forward, centred so that the nose is at half the length and the tail at minus half.
 * Shell works out the shared measures once and hands them to Glasshouse, Lamps and Extras, which
 * add their pieces to the same MeshBatch and return nothing. Exhaust and BrakeLamps are also
 * called by CarModels without a Shell run, so they work out their places again from the spec. The
 * lower body's floor, 1.45 wheel radii, is therefore written out in several methods and has to
 * change in them together.
 */
using System.Numerics;
using Tarnvale.Game.Tables;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.World.Cars;

/// <summary>
/// A car's body in its own colours, in metres above the ground at rest: a bevelled lower body
/// that stops above the wheels' centres, so the tyres show below it from behind and in arches
/// at the sides; a narrow underbody and sills between the arches; a glasshouse with a painted
/// roof; bumpers, lamps, a grille, and the model's own extras.
/// </summary>
internal static class CarBody
{
    /// <summary>
    /// One-metre cube behind each plain box here: the scale given with it is the box's size in
    /// metres and the position is its centre.
    /// </summary>
    private static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One);

    /// <summary>How much narrower each side of the tail is than the body.</summary>
    private const float TailNarrowing = 0.22f;

    /// <summary>Segments of an arch's half ring.</summary>
    private const int ArchSegments = 5;

    /// <summary>Everything but the brake lamps, into <paramref name="b"/>.</summary>
    public static void Shell(MeshBatch b, VehicleSpec spec, VehicleTuning t)
    {
        var plan = BodyPlan.Of(spec.Shape);
        var size = VehicleCatalog.Dimensions(spec.Shape);
        var w = size.X;
        var l = size.Z;
        var front = l / 2f;
        var r = t.WheelRadius;
        var axle = t.WheelBase / 2f;
        // The floor of the lower body lies between the wheel's centre (one radius up) and its top
        // (two radii). A radius of 0.34 gives 0.493 m.
        var bottom = r * 1.45f;
        var c = spec.Body;
        var a = spec.Accent;
        var trim = Palette.Shade(c, 0.45f);
        var under = Palette.Shade(c, 0.3f);
        var key = spec.Shape.ToString();
        // Takes the size first and the centre second, while MeshBatch.Add takes the position first
        // and the scale last. Both are Vector3, so a swap still compiles.
        void Box(Vector3 box, Vector3 at, Color col) => b.Add(UnitBox, col, at, null, box);

        // The lower body: from the tub's floor over the wheels up to the waist, nose to tail.
        Span<Vector2> tub = stackalloc Vector2[]
        {
            new(-front, bottom),
            new(front, bottom),
            new(front, plan.Nose),
            new(front - 0.28f, plan.Nose + 0.07f),
            new(plan.ScreenZ, plan.Bonnet),
            new(plan.RearZ, plan.Deck),
            new(-front + 0.22f, plan.Tail + 0.03f),
            new(-front, plan.Tail),
        };
        // Behind the rear axle the tail narrows inside the tyres, so the chase camera sees the
        // rear wheels turn beside it.
        b.Add(CarShell.Loft(key + " tub", CarShell.Clip(tub, -axle, front + 1f), (w / 2f) - 0.02f, 0.07f, 0.07f), c, Matrix4x4.Identity);
        // Both lofts cut the same outline at the rear axle; the extra metre puts the other limit
        // past the car's end, so it trims nothing. For a body 1.8 m wide the half width drops from
        // 0.88 to 0.68 here.
        b.Add(CarShell.Loft(key + " tail", CarShell.Clip(tub, -front - 1f, -axle), (w / 2f) - TailNarrowing, 0.07f, 0.07f), c, Matrix4x4.Identity);

        // Underneath, narrower than the track so the tyres stand clear of it from behind.
        var floor = t.GroundClearance;
        // The extra 0.04 of height is shared by both ends, so the box reaches 2 cm up into the
        // lower body and leaves no slit. With floor 0.2 and bottom 0.5 it spans 0.18 to 0.52.
        Box(new(w - 0.62f, bottom - floor + 0.04f, l - 0.3f), new(0f, (floor + bottom) / 2f, 0f), under);
        // Half the sill's length, ending 12 cm short of the wheels. An axle at 1.3 and a radius of
        // 0.34 give 0.84, a sill 1.68 m long; at 0.2 or less there is no room worth filling and it
        // is left out.
        var sill = axle - r - 0.12f;
        if (sill > 0.2f)
        {
            Box(new(w - 0.06f, bottom - floor, 2f * sill), new(0f, (floor + bottom + 0.04f) / 2f, 0f), Palette.Shade(c, 0.7f));
        }

        // The arches: a thin dark lip round the top of each wheel, on the body's side only.
        foreach (var z in new[] { axle, -axle })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The sign of side mirrors both x limits, so the lip runs from 8 cm inside the
                // body's nominal width to 1.5 cm outside it on either flank.
                b.Add(CarShell.Arch(key + " arch", new Vector2(z, r), r + 0.05f, r + 0.13f, side * ((w / 2f) - 0.08f), side * ((w / 2f) + 0.015f), ArchSegments), trim, Matrix4x4.Identity);
            }
        }

        // Bumpers, narrower than the body so the tyres' corners show past them.
        Box(new(w - 0.3f, 0.22f, 0.24f), new(0f, bottom + 0.04f, front - 0.06f), trim);
        // Follows the narrowed tail: at a width of 1.8 the bumper is 1.26 m wide against a tail of
        // 1.36, which keeps its ends from reaching the tyres.
        Box(new(w - (2f * TailNarrowing) - 0.1f, 0.22f, 0.24f), new(0f, bottom + 0.04f, -front + 0.06f), trim);
        Box(new(w - 0.9f, plan.Nose - bottom - 0.2f, 0.04f), new(0f, (bottom + plan.Nose) / 2f + 0.03f, front + 0.01f), Palette.Black);

        // The pipe is 0.2 m long and centred 0.1 m ahead of the opening, so its rear face lies
        // exactly at the point that CarModels gives to the car's effects.
        b.Add(UnitBox, Palette.Black, Exhaust(spec, t) + new Vector3(0f, 0f, 0.1f), null, new Vector3(0.1f, 0.1f, 0.2f));

        // These three only add to the batch and read nothing back from it. Pieces of equal colour
        // end up in one mesh, whichever method added them.
        Glasshouse(b, key, plan, w, c);
        Lamps(b, plan, w, front);
        Extras(b, plan, w, l, t, c, a);
    }

    /// <summary>Where the exhaust pipe opens, under the tail's right side.</summary>
    public static Vector3 Exhaust(VehicleSpec spec, VehicleTuning t)
    {
        // Width 1.8, length 4.2 and wheel radius 0.34 give (0.38, 0.453, -2.16), which is 6 cm
        // behind the tail and 4 cm below the lower body's floor.
        var size = VehicleCatalog.Dimensions(spec.Shape);
        return new Vector3((size.X / 2f) - TailNarrowing - 0.3f, (t.WheelRadius * 1.45f) - 0.04f, (-size.Z / 2f) - 0.06f);
    }

    /// <summary>The brake lamps on the tail, in one mesh, so that they can glow on their own.</summary>
    public static Mesh BrakeLamps(VehicleSpec spec)
    {
        // CarModels.Build gives this mesh its own renderer, whose material can change, while
        // Showpiece folds it into the batch in the dark colour. That is why no colour is passed to
        // the builder here.
        var plan = BodyPlan.Of(spec.Shape);
        var size = VehicleCatalog.Dimensions(spec.Shape);
        var b = new FlatMeshBuilder(spec.Name + " brake lamps");
        var y = plan.Tail - 0.1f;
        foreach (var side in new[] { -1f, 1f })
        {
            // Scale comes before translation, otherwise the offset would be scaled too. Each lamp
            // spans from 0.66 to 0.30 m inside the body's nominal side, within the narrowed tail,
            // and stands 3.5 cm out of it.
            b.Append(UnitBox, Matrix4x4.CreateScale(0.36f, 0.13f, 0.05f) * Matrix4x4.CreateTranslation(side * ((size.X / 2f) - TailNarrowing - 0.26f), y, (-size.Z / 2f) - 0.01f));
        }

        return b.Build();
    }

    private static void Glasshouse(MeshBatch b, string key, BodyPlan plan, float w, Color c)
    {
        // A box body has its cabin painted in the body colour with nearly upright sides, and gets
        // separate glass panels below. Other shapes have a cabin wholly of glass, with the roof
        // and pillars laid over it.
        var glass = plan.Has(BodyExtras.BoxBody) ? c : Palette.Glass;
        var lean = plan.Has(BodyExtras.BoxBody) ? 0.04f : 0.16f;
        // The first and last points lie 0.2 m below the bonnet and the deck, so the cabin's foot
        // is sunk in the lower body and no gap opens at the seam.
        Span<Vector2> cabin = stackalloc Vector2[]
        {
            new(plan.ScreenZ + 0.05f, plan.Bonnet - 0.2f),
            new(plan.ScreenZ, plan.Bonnet),
            new(plan.RoofFrontZ, plan.Roof),
            new(plan.RoofRearZ, plan.Roof),
            new(plan.RearZ, plan.Deck),
            new(plan.RearZ + 0.05f, plan.Deck - 0.2f),
        };
        var half = (w / 2f) - 0.1f;
        b.Add(CarShell.Loft(key + " cabin", cabin, half, lean, lean * 1.6f), glass, Matrix4x4.Identity);

        // The painted roof over the glass.
        var top = half - lean;
        Span<Vector2> roof = stackalloc Vector2[]
        {
            new(plan.RoofFrontZ - 0.02f, plan.Roof - 0.01f),
            new(plan.RoofFrontZ - 0.08f, plan.Roof + 0.04f),
            new(plan.RoofRearZ + 0.06f, plan.Roof + 0.04f),
            new(plan.RoofRearZ, plan.Roof - 0.01f),
        };
        // The roof starts 1 cm below the cabin's top and is 2 cm wider on each side, so it caps
        // the glass instead of sharing a face with it. At a width of 1.8 and a lean of 0.16, its
        // half width is 0.66 against 0.64.
        b.Add(CarShell.Loft(key + " roof", roof, top + 0.02f, 0.03f, 0.03f), c, Matrix4x4.Identity);
        if (plan.Has(BodyExtras.BoxBody))
        {
            // A van shows glass only at the front: the windscreen and the cab's side windows.
            var screen = new Vector3(0f, (plan.Bonnet + plan.Roof) / 2f, (plan.ScreenZ + plan.RoofFrontZ) / 2f + 0.03f);
            var slope = MathF.Atan2(plan.ScreenZ - plan.RoofFrontZ, plan.Roof - plan.Bonnet);
            // Length of the screen's slanted edge, by Pythagoras. The box body's 0.4 m run and
            // 0.85 m rise give about 0.94, and the panel is cut 0.12 shorter to leave a painted
            // margin.
            var height = MathF.Sqrt(MathF.Pow(plan.ScreenZ - plan.RoofFrontZ, 2f) + MathF.Pow(plan.Roof - plan.Bonnet, 2f));
            b.Add(UnitBox, Palette.Glass, screen, Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope), new Vector3((w - 0.4f) - 0.1f, height - 0.12f, 0.05f));
            foreach (var side in new[] { -1f, 1f })
            {
                // The cabin's side is 0.1 m inside the nominal width and the pane's outer face
                // 0.095 m, so the glass shows by 5 mm.
                b.Add(UnitBox, Palette.Glass, new Vector3(side * ((w / 2f) - 0.115f), plan.Roof - 0.32f, plan.RoofFrontZ - 0.45f), null, new Vector3(0.04f, 0.42f, 0.7f));
            }
        }
        else
        {
            // The pillars between the doors' windows.
            foreach (var side in new[] { -1f, 1f })
            {
                var pillarZ = (plan.RoofFrontZ + plan.RoofRearZ) / 2f;
                // The angle changes sign with the side, so both pillars lean inward at the top by
                // 0.2 radians, about 11 degrees.
                b.Add(UnitBox, c, new Vector3(side * (half - (lean * 0.5f)), (plan.Bonnet + plan.Roof) / 2f, pillarZ), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.2f), new Vector3(0.05f, plan.Roof - plan.Bonnet, 0.1f));
            }
        }
    }

    private static void Lamps(MeshBatch b, BodyPlan plan, float w, float front)
    {
        // The strip's outer edge is 0.69 m inside the nominal side and the brake lamp's inner edge
        // 0.66 m, a gap of 3 cm. Moving or widening either one means checking the offsets in
        // BrakeLamps as well.
        foreach (var side in new[] { -1f, 1f })
        {
            b.Add(UnitBox, Palette.Headlight, new Vector3(side * ((w / 2f) - 0.3f), plan.Nose - 0.08f, front + 0.01f), null, new Vector3(0.42f, 0.13f, 0.05f));
            // Reversing and indicator strip beside the brake lamps, which are a mesh of their own.
            b.Add(UnitBox, Palette.Shade(Palette.TailLight, 0.5f), new Vector3(side * ((w / 2f) - TailNarrowing - 0.56f), plan.Tail - 0.1f, -front - 0.005f), null, new Vector3(0.18f, 0.11f, 0.04f));
        }
    }

    /// <summary>
    /// Each flag is tested on its own, so a body wears as many extras as its plan combines. BoxBody
    /// is the one flag handled in Glasshouse instead; a new flag shows nothing until a branch draws
    /// it.
    /// </summary>
    private static void Extras(MeshBatch b, BodyPlan plan, float w, float l, VehicleTuning t, Color c, Color a)
    {
        var front = l / 2f;
        void Box(Vector3 box, Vector3 at, Color col) => b.Add(UnitBox, col, at, null, box);
        // The pitch is in degrees, turned into radians here, which is why bonnetPitch is converted
        // to degrees first.
        void Tilted(Vector3 box, Vector3 at, Color col, float pitch) =>
            b.Add(UnitBox, col, at, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f), box);
        // A line along the flank runs from the tail's step to short of the nose.
        var flankFrom = (-t.WheelBase / 2f) + 0.05f;
        // Starts 5 cm ahead of the rear axle, because further back the tail steps in and a band
        // would hang clear of it. Length 4.2 and wheelbase 2.6 give ends at -1.25 and 1.8, so
        // length 3.05 and middle 0.275.
        var flank = (Length: front - 0.3f - flankFrom, Middle: (front - 0.3f + flankFrom) / 2f);
        var bonnetMid = (plan.ScreenZ + front) / 2f;
        // The 0.07 repeats the rise behind the nose in Shell's outline, and the two must stay
        // equal for the stripes and scoop to sit on the bonnet.
        var bonnetY = ((plan.Bonnet + plan.Nose + 0.07f) / 2f) + 0.02f;
        var bonnetPitch = -MathF.Atan2(plan.Bonnet - plan.Nose - 0.07f, front - 0.28f - plan.ScreenZ) * 180f / MathF.PI;

        if (plan.Has(BodyExtras.Stripes))
        {
            foreach (var side in new[] { -0.22f, 0.22f })
            {
                Tilted(new(0.2f, 0.02f, front - plan.ScreenZ - 0.3f), new(side, bonnetY, bonnetMid), a, bonnetPitch);
                // The painted roof's top is at Roof + 0.04, so the stripe's underside is sunk 5 mm
                // and its top stands 1.5 cm proud, with no two faces at one height.
                Box(new(0.2f, 0.02f, plan.RoofFrontZ - plan.RoofRearZ - 0.1f), new(side, plan.Roof + 0.045f, (plan.RoofFrontZ + plan.RoofRearZ) / 2f), a);
            }

            foreach (var side in new[] { -1f, 1f })
            {
                Box(new(0.02f, 0.08f, flank.Length), new(side * ((w / 2f) - 0.015f), ((plan.Bonnet + (t.WheelRadius * 1.45f)) / 2f) + 0.08f, flank.Middle), a);
            }
        }

        if (plan.Has(BodyExtras.BonnetScoop))
        {
            Tilted(new(0.6f, 0.12f, 0.7f), new(0f, bonnetY + 0.05f, plan.ScreenZ + 0.6f), c, bonnetPitch);
            Box(new(0.5f, 0.07f, 0.04f), new(0f, bonnetY + 0.07f, plan.ScreenZ + 0.96f), Palette.Black);
        }

        var tailZ = -front + 0.2f;
        if (plan.Has(BodyExtras.RoofSpoiler))
        {
            Tilted(new(w - 0.5f, 0.05f, 0.35f), new(0f, plan.Roof + 0.03f, plan.RoofRearZ - 0.12f), a, 12f);
        }

        if (plan.Has(BodyExtras.Ducktail))
        {
            Tilted(new(w - 0.3f, 0.06f, 0.32f), new(0f, plan.Tail + 0.16f, tailZ), a, 10f);
            Box(new(0.08f, 0.14f, 0.1f), new(-0.6f, plan.Tail + 0.08f, tailZ), Palette.Black);
            Box(new(0.08f, 0.14f, 0.1f), new(0.6f, plan.Tail + 0.08f, tailZ), Palette.Black);
        }

        if (plan.Has(BodyExtras.Wing))
        {
            Tilted(new(w + 0.04f, 0.05f, 0.4f), new(0f, plan.Tail + 0.36f, tailZ), a, 8f);
            Box(new(0.06f, 0.18f, 0.42f), new(-(w / 2f) - 0.02f, plan.Tail + 0.33f, tailZ), a);
            Box(new(0.06f, 0.18f, 0.42f), new((w / 2f) + 0.02f, plan.Tail + 0.33f, tailZ), a);
            // The posts run from 2 cm below the tail's height to 0.34 above it, just into the
            // blade's underside, so the wing doesn't appear to float.
            Box(new(0.07f, 0.36f, 0.12f), new(-0.62f, plan.Tail + 0.16f, tailZ), Palette.Black);
            Box(new(0.07f, 0.36f, 0.12f), new(0.62f, plan.Tail + 0.16f, tailZ), Palette.Black);
        }

        if (plan.Has(BodyExtras.RoofBar))
        {
            var barZ = plan.RoofFrontZ - 0.15f;
            Box(new(w - 0.3f, 0.07f, 0.08f), new(0f, plan.Roof + 0.1f, barZ), Palette.Black);
            Box(new(0.06f, 0.1f, 0.06f), new(-(w / 2f) + 0.3f, plan.Roof + 0.05f, barZ), Palette.Black);
            Box(new(0.06f, 0.1f, 0.06f), new((w / 2f) - 0.3f, plan.Roof + 0.05f, barZ), Palette.Black);
            for (var k = 0; k < 4; k++)
            {
                // Centres fall at -0.48, -0.16, 0.16 and 0.48, which keeps the row symmetrical;
                // another count needs a new start value.
                Box(new(0.2f, 0.14f, 0.08f), new(-0.48f + (k * 0.32f), plan.Roof + 0.2f, barZ + 0.02f), Palette.Headlight);
            }
        }

        if (plan.Has(BodyExtras.BullBar))
        {
            Box(new(w - 0.2f, 0.08f, 0.08f), new(0f, plan.Nose - 0.02f, front + 0.16f), Palette.Black);
            // The uprights run from 1.2 wheel radii up to the nose's height: with a nose at 1.0
            // and a radius of 0.4, from 0.48 to 1.0.
            Box(new(0.08f, plan.Nose - (t.WheelRadius * 1.2f), 0.08f), new(-0.45f, (plan.Nose + (t.WheelRadius * 1.2f)) / 2f, front + 0.16f), Palette.Black);
            Box(new(0.08f, plan.Nose - (t.WheelRadius * 1.2f), 0.08f), new(0.45f, (plan.Nose + (t.WheelRadius * 1.2f)) / 2f, front + 0.16f), Palette.Black);
        }

        if (plan.Has(BodyExtras.Bed))
        {
            // The bed is a dark plate laid on the deck, not a hollow, between 0.12 m behind the
            // rear screen and 0.16 m ahead of the tail.
            var bedFront = plan.RearZ - 0.12f;
            var bedBack = -front + 0.16f;
            Box(new(w - 0.5f, 0.03f, bedFront - bedBack), new(0f, plan.Deck + 0.01f, (bedFront + bedBack) / 2f), Palette.Black);
            Box(new(w - 0.5f, 0.04f, 0.1f), new(0f, plan.Deck + 0.03f, bedBack - 0.03f), a);
        }

        if (plan.Has(BodyExtras.SideIntakes))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                Box(new(0.04f, 0.2f, 0.7f), new(side * (w / 2f - 0.01f), (plan.Deck + (t.WheelRadius * 1.45f)) / 2f, -0.35f), Palette.Black);
            }

            // This accent strip low at the front belongs to the same flag, so a plan without
            // SideIntakes loses it too.
            Box(new(w - 0.2f, 0.03f, 0.22f), new(0f, (t.WheelRadius * 1.45f) - 0.06f, front + 0.05f), a);
        }

        if (plan.Has(BodyExtras.MudFlaps))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The flap hangs 8 cm behind the rear tyre and spans 0.15 to 0.45 m above the
                // ground, whatever the wheel's size.
                Box(new(0.24f, 0.3f, 0.03f), new(side * ((w / 2f) - 0.12f), 0.3f, -(t.WheelBase / 2f) - t.WheelRadius - 0.08f), Palette.Black);
            }

            // A rally livery: a band along each flank.
            foreach (var side in new[] { -1f, 1f })
            {
                Box(new(0.02f, 0.16f, flank.Length), new(side * ((w / 2f) - 0.015f), plan.Deck - 0.2f, flank.Middle), a);
            }
        }

        if (plan.Has(BodyExtras.RoofSign))
        {
            // The sign's underside is at Roof + 0.04, exactly the top of the painted roof.
            Box(new(0.7f, 0.18f, 0.26f), new(0f, plan.Roof + 0.13f, (plan.RoofFrontZ + plan.RoofRearZ) / 2f), a);
            foreach (var side in new[] { -1f, 1f })
            {
                Box(new(0.02f, 0.07f, flank.Length), new(side * ((w / 2f) - 0.015f), plan.Deck - 0.1f, flank.Middle), a);
            }
        }

        if (plan.Has(BodyExtras.RoofRack))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                Box(new(0.05f, 0.06f, plan.RoofFrontZ - plan.RoofRearZ - 0.4f), new(side * ((w / 2f) - 0.35f), plan.Roof + 0.09f, (plan.RoofFrontZ + plan.RoofRearZ) / 2f), Palette.Black);
            }

            for (var k = 0; k < 4; k++)
            {
                // Dividing by 3 spreads four bars evenly, the outer two 0.3 m in from the roof's
                // ends. The box body's roof, from -2.2 to 0.95, gets them at -1.9, -1.05, -0.2 and
                // 0.65.
                Box(new(w - 0.6f, 0.04f, 0.05f), new(0f, plan.Roof + 0.12f, plan.RoofRearZ + 0.3f + (k * (plan.RoofFrontZ - plan.RoofRearZ - 0.6f) / 3f)), Palette.Black);
            }
        }

    }
}
