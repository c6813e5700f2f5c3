using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Register;
using Tarnvale.Game.Screens;
using Tarnvale.Game.Screens.Menu;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Game.Tables;
using Tarnvale.Game.World.Cars;
using Tarnvale.Game.World.Track;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Scenes;

/// <summary>
/// A showcase scene of the player's cars side by side in price order, for pictures of the
/// line-up: each on its own turntable of a long stage in the meadow, in the afternoon sun, seen
/// from the front three-quarters, with its name and price on a plate under it. Nothing moves.
/// </summary>
public static class VehicleLineup
{
    public const string Name = SceneNames.vehicle_lineup;

    /// <summary>Where the stage stands: the open meadow inside the track's loop, beside the showroom's spot, with no tree close behind.</summary>
    private static readonly Vector3 Place = new(66f, 0f, 52.6f);

    /// <summary>The camera looks along the sun, so every car shows its lit side.</summary>
    private const float ViewYaw = -50f;

    /// <summary>Camera distance from the row of cars, and its height.</summary>
    private const float Distance = 18f;
    private const float EyeHeight = 3.2f;
    private const float FieldOfView = 40f;

    /// <summary>Each car turns this far from facing the camera.</summary>
    private const float CarYaw = 22f;

    private const float StageHeight = 0.3f;

    /// <summary>Screen width the cars' centres span, as a share (the plates below sit under them).</summary>
    private const float RowShare = 5f / 6f;

    private const float PlateWidth = 196f;
    private const float PlateHeight = 84f;


    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        MenuBackdrop.Meadow(scene, fogStart: 30f, fogEnd: 260f);

        var root = scene.CreateObject("lineup");
        root.Transform.Position = Place;
        root.Transform.Rotation = MathUtil.Euler(0f, ViewYaw, 0f);

        var eye = root.CreateChild("camera");
        eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, -Distance);
        eye.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0f, 3.1f, 0f) - eye.Transform.LocalPosition);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClip = 0.3f;
        camera.FarClip = 400f;

        // Left to right, cheapest first, as catalogue positions.
        var order = game_data.vehicles_by_price.Select(n => n - 1).ToList();
        var halfWidth = Distance * MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f) * 1280f / 720f;
        var spacing = 2f * halfWidth * RowShare / (order.Count - 1);
        var rowLength = (spacing * order.Count) + 1f;
        StagePieces.Piece(root, "stage", MeshBuilder.Box(new Vector3(rowLength, StageHeight, 6f)), StagePieces.Base, new Vector3(0f, StageHeight / 2f, 0f));
        StagePieces.Piece(root, "stage top", MeshBuilder.Box(new Vector3(rowLength - 0.3f, 0.04f, 5.7f)), StagePieces.Top, new Vector3(0f, StageHeight, 0f));
        StagePieces.Piece(root, "light strip", MeshBuilder.Box(new Vector3(rowLength, 0.06f, 0.06f)), StagePieces.Glow, new Vector3(0f, StageHeight - 0.06f, -3.02f), unlit: true);

        for (var k = 0; k < order.Count; k++)
        {
            // Seen from the camera, the cheapest car stands on the left.
            var stand = root.CreateChild("stand " + (k + 1));
            stand.Transform.LocalPosition = new Vector3((k - ((order.Count - 1) / 2f)) * spacing, StageHeight, 0f);
            StagePieces.Piece(stand, "turntable", MeshBuilder.Cylinder(spacing * 0.46f, 0.12f, 40), StagePieces.Turntable, new Vector3(0f, 0.06f, 0f));
            StagePieces.Piece(stand, "turntable edge", MeshBuilder.Cylinder((spacing * 0.46f) + 0.05f, 0.04f, 40), StagePieces.Strip, new Vector3(0f, 0.08f, 0f), unlit: true);
            var model = CarModels.Showpiece(stand, VehicleCatalog.Players[order[k]]);
            model.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
            // Every car turns the same way to the camera, so each shows its nose and its flank alike.
            var toEye = eye.Transform.LocalPosition - stand.Transform.LocalPosition;
            model.Transform.LocalRotation = MathUtil.Euler(0f, (MathF.Atan2(toEye.X, toEye.Z) * MathUtil.Rad2Deg) + CarYaw, 0f);
        }

        Plates(scene, order);
    }

    /// <summary>Under every car a plate with its name and its price, or that it is owned from the start.</summary>
    private static void Plates(Scene scene, IReadOnlyList<int> order)
    {
        scene.CreateObject("Language_Changer_Manager").AddComponent<Language_Changer_Manager>().languageFiles = LanguageFiles.Paths();
        var root = scene.CreateObject("Lineup Canvas");
        root.AddComponent<Canvas>().MatchWidthOrHeight = 1f;
        var column = 1280f / order.Count;
        for (var k = 0; k < order.Count; k++)
        {
            var spec = VehicleCatalog.Players[order[k]];
            var plate = UiKit.Chip(root, "plate " + (k + 1), new Vector2(0.5f, 0f), new Vector2((k - ((order.Count - 1) / 2f)) * column, 76f), new Vector2(PlateWidth, PlateHeight), UiTheme.Window);
            UiKit.Label(plate, "name", spec.Name, UiTheme.HeadingSize, TextAnchor.MiddleCenter, UiTheme.Ink, new Vector2(0f, 18f), new Vector2(PlateWidth - 16f, 38f));
            if (spec.Price == 0)
            {
                UiKitForms.Translated(plate, "owned", MenuTexts.Owned, UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.Win, new Vector2(0f, -20f), new Vector2(PlateWidth - 16f, 32f));
                continue;
            }

            var price = VehicleShop.PriceText(spec.Price);
            var priceWidth = price.Length * 14f;
            var coin = plate.CreateChild("coin");
            coin.AddComponent<RectTransform>().Place(UiKit.Center, new Vector2(-(priceWidth / 2f) - 10f, -20f), new Vector2(24f, 24f));
            var icon = coin.AddComponent<Image>();
            icon.Sprite = UiKit.CoinIcon;
            icon.RaycastTarget = false;
            UiKit.Label(plate, "price", price, UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.Coin, new Vector2(10f, -20f), new Vector2(priceWidth + 20f, 32f));
        }
    }
}
