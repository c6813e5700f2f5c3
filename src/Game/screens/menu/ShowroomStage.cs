using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Tables;
using Tarnvale.Game.World.Cars;
using Tarnvale.Game.World.Track;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Screens.Menu;

/// <summary>
/// The vehicle showroom in the meadow behind the menu: a dark plinth with an amber light ring,
/// a turning stand carrying one model of each car, and a camera that frames the car in the part
/// of the screen left of the vehicle panel (<see cref="showroom_framing"/>), with the meadow behind.
/// </summary>
internal static class ShowroomStage
{
    /// <summary>Where the stand turns: out in the meadow inside the track's loop.</summary>
    public static readonly Vector3 Place = new(62f, 0f, 48f);

    /// <summary>The camera looks along the sun, so the car shows its lit side.</summary>
    private const float ViewYaw = -35f;

    /// <summary>The framing of the stage's camera, which the vehicle screen gives the part of the screen left for the car.</summary>
    public static showroom_framing? Framing(characer_selection_env showroom) =>
        showroom.stage?.GetComponentsInChildren<showroom_framing>(includeInactive: true).FirstOrDefault();

    public static characer_selection_env Build(Scene scene)
    {
        var root = scene.CreateObject("showroom");
        root.Transform.Position = Place;
        root.Transform.Rotation = MathUtil.Euler(0f, ViewYaw, 0f);
        var env = root.AddComponent<characer_selection_env>();

        var stage = root.CreateChild("stage");
        StagePieces.Piece(stage, "plinth", MeshBuilder.Cylinder(9f, 0.3f, 40), StagePieces.Base, new Vector3(0f, 0.15f, 0f));
        StagePieces.Piece(stage, "plinth top", MeshBuilder.Cylinder(8.6f, 0.04f, 40), StagePieces.Top, new Vector3(0f, 0.32f, 0f));
        StagePieces.Piece(stage, "light ring", MeshBuilder.Cylinder(3.75f, 0.05f, 40), StagePieces.Glow, new Vector3(0f, 0.34f, 0f), unlit: true);

        var stand = stage.CreateChild("stand");
        stand.Transform.LocalPosition = new Vector3(0f, 0.34f, 0f);
        StagePieces.Piece(stand, "turntable", MeshBuilder.Cylinder(3.6f, 0.16f, 40), StagePieces.Turntable, new Vector3(0f, 0.08f, 0f));
        StagePieces.Piece(stand, "turntable edge", MeshBuilder.Cylinder(3.66f, 0.05f, 40), StagePieces.Strip, new Vector3(0f, 0.1f, 0f), unlit: true);
        env.stand = stand.Transform;

        env.characters.Add(null);
        foreach (var spec in VehicleCatalog.Players)
        {
            var model = CarModels.Showpiece(stand, spec);
            model.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
            model.SetActive(false);
            env.characters.Add(model);
        }

        var eye = stage.CreateChild("showroom camera");
        eye.Transform.LocalPosition = new Vector3(0f, 2.9f, -9.8f);
        // Aimed to the right of the car, so the car stands left of the middle, until the framing has the screen's stage area.
        eye.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(2.1f, 0.6f, 0f) - eye.Transform.LocalPosition);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 36f;
        camera.NearClip = 0.3f;
        camera.FarClip = 400f;
        camera.Depth = 1f;
        eye.AddComponent<showroom_framing>().focus = stand.Transform.LocalPosition + new Vector3(0f, 0.9f, 0f);

        env.stage = stage;
        stage.SetActive(false);
        return env;
    }
}
