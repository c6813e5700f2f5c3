using System.Collections;
using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race;

/// <summary>
/// Identity and race state of a car: player or AI, its id and the name shown in the standings.
/// Shows the car's rank above it and in the standings, and turns what the car touches into the
/// level's outcome: finish and fail volumes, nitro pick-ups, waypoints (wrong-way warning, reset
/// point), parking strikes and animations, and the career map's level entries.
/// </summary>
public sealed class CarStatus : Component
{
    /// <summary>Seconds a rank stays on the marker above the car, and the rest before it shows again.</summary>
    public const float RankShowSeconds = 5f;
    public const float RankRestSeconds = 20f;

    /// <summary>Parking strikes a level forgives; the next one fails it.</summary>
    public const int ParkingStrikesAllowed = 2;

    /// <summary>A car heading further than this from the driving direction is going the wrong way.</summary>
    public const float WrongWayDegrees = 90f;

    public string name = string.Empty;
    private string? shownName;
    public bool _is_AI_Car;
    public bool _is_Player_Car;

    /// <summary>0 for the player car; AI cars get 1 to n at spawn.</summary>
    public int car_Id;

    public SceneObject? positionStatusShower;
    public SceneObject? miniMap_Indicator;
    public Material? transparent;
    public List<Material> positions = new();
    public List<SceneObject> animation_Cameras = new();
    public bool inside_Parking_Area;
    public int parking_Level_Fail_Counter;
    public int car_Position;
    public Transform? temp;
    public InGameGUI? gui_script;
    public GameManager? game_manager;
    public game_starter? game_Starter_script;
    public bool can_Show_Pos = true;

    /// <summary>The car has crossed its finish (a rival's laps done, or the line of a race run).</summary>
    public bool has_finished;

    private static readonly Color[] FlashColours = { Color.Blue, Color.Green, Color.Red, Color.Cyan, Color.White };
    private Vehicle_LevelScript? level;
    private bool markerShown;
    private float markerClock;

    private LevelType? Type => Level?.Level_Type;

    private Vehicle_LevelScript? Level => level != null && !level.IsDestroyed
        ? level
        : level = FindWithTag(Tags.Car_Level)?.GetComponent<Vehicle_LevelScript>();

    public override void Awake()
    {
        Host.Physics.IgnoreLayerCollision(Layers.IgnoredA, Layers.IgnoredB);
        var hud = FindWithTag(Tags.ingamegui);
        gui_script = hud?.GetComponent<InGameGUI>();
        game_manager = hud?.GetComponent<GameManager>();
        game_Starter_script = FindWithTag(Tags.gamestarter)?.GetComponent<game_starter>();
        if (Type == LevelType.Parking && GetComponent<VehicleController>() is { } controller)
        {
            controller.NeutralGear = false;
            controller.StartRoutine(TimedCalls.ChangeGear, 0);
        }
    }

    public override void Start()
    {
        if (_is_Player_Car)
        {
            StartRoutine(ShowMiniMapMarker());
        }
    }

    private IEnumerator ShowMiniMapMarker()
    {
        yield return Wait.Seconds(2f);
        miniMap_Indicator?.SetActive(true);
    }

    /// <summary>Shows rank <paramref name="pos"/> (0 = leading) on the marker above the car for a while.</summary>
    public void Show_YourPosition(int pos)
    {
        if (_is_Player_Car || car_Id == 0)
        {
            car_Position = pos;
        }

        var rank = pos >= 0 && pos < positions.Count ? positions[pos] : null;
        if (!markerShown && FindObjectOfType<Level_Start_Countdown>() != null)
        {
            // The countdown's big numbers stand where the badges of the cars ahead are: the
            // badges first show once it has gone.
            return;
        }

        if (!can_Show_Pos)
        {
            // While the marker is up it follows the race, so it never shows a rank already lost.
            if (markerShown)
            {
                SetMarker(rank);
            }

            return;
        }

        can_Show_Pos = false;
        markerShown = true;
        SetMarker(rank);
        markerClock = RankShowSeconds;
    }

    /// <summary>The rank marker's two waits, counted in game time without a routine per showing.</summary>
    public override void Update()
    {
        if (markerClock <= 0f)
        {
            return;
        }

        markerClock -= Time.DeltaTime;
        if (markerClock > 0f)
        {
            return;
        }

        if (markerShown)
        {
            markerShown = false;
            SetMarker(transparent);
            markerClock = RankRestSeconds;
        }
        else
        {
            can_Show_Pos = true;
        }
    }

    private void SetMarker(Material? material)
    {
        var renderer = positionStatusShower?.GetComponent<MeshRenderer>();
        if (renderer != null && material != null)
        {
            renderer.SharedMaterial = material;
        }
    }

    /// <summary>Writes this car's name into the standings row of rank <paramref name="p"/>.</summary>
    public void Show_ui_YourPosition(int p)
    {
        var rows = gui_script?.player_Names;
        if (rows == null || p < 0 || p >= rows.Count || rows[p] == null)
        {
            return;
        }

        // The player's own name ("You") is a word of the player's language; rivals keep theirs.
        shownName ??= _is_Player_Car ? GameText.Of(name) : name;
        rows[p]!.Value = shownName;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var touched = other.SceneObject;
        if (_is_AI_Car)
        {
            if (touched.CompareTag(Tags.win))
            {
                Finished();
            }

            return;
        }

        if (touched.GetComponent<WayPoint>() is { } wayPoint)
        {
            temp = wayPoint.Transform;
            if (car_Id == 0)
            {
                ShowWrongWay(IsWrongWay(wayPoint.Transform.EulerAngles.Y, Transform.EulerAngles.Y));
            }
        }

        if (touched.CompareTag(Tags.win))
        {
            End_Game();
        }

        if (touched.CompareTag(Tags.start_animation) && Type == LevelType.Parking)
        {
            var animator = touched.GetComponentInParent<Platform.Animation.Animator>();
            animator?.SetBool("start", true);
        }

        if (touched.CompareTag(Tags.lose))
        {
            Strike(touched, flash: false);
        }

        if (touched.CompareTag(Tags.Nos_Obj))
        {
            var controller = GetComponent<VehicleController>();
            if (controller != null)
            {
                controller.NitroReserve = 100f;
            }

            gui_script?.Make_NOS_Interactable();
            Destroy(touched);
        }

        if (touched.CompareTag(Tags.Level_Point))
        {
            EnterCareerLevel(touched);
        }
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.CompareTag(Tags.lose))
        {
            Strike(collision.SceneObject, flash: true);
        }
    }

    /// <summary>
    /// Whether a car heading at <paramref name="carYaw"/> degrees goes the wrong way past a
    /// waypoint facing <paramref name="wayPointYaw"/>: more than a right angle off the driving
    /// direction, measured the short way round.
    /// </summary>
    public static bool IsWrongWay(float wayPointYaw, float carYaw)
    {
        var difference = MathF.Abs(MathUtil.Wrap360(carYaw - wayPointYaw));
        var off = difference > 180f ? 360f - difference : difference;
        return off > WrongWayDegrees;
    }

    private void ShowWrongWay(bool wrong)
    {
        var panel = gui_script?.Wrong_Direction_Panel;
        if (panel != null && panel.ActiveSelf != wrong)
        {
            panel.SetActive(wrong);
        }
    }

    /// <summary>A fail object touched: fails the level, or counts a strike in a parking level.</summary>
    private void Strike(SceneObject touched, bool flash)
    {
        if (Type != LevelType.Parking)
        {
            End_Game_Fail();
            return;
        }

        if (!_is_Player_Car || IsLevelOver)
        {
            return;
        }

        parking_Level_Fail_Counter++;
        gui_script?.Show_Parking_Knocks(parking_Level_Fail_Counter, ParkingStrikesAllowed + 1);
        if (flash)
        {
            StartRoutine(Flash(touched));
            FindWithTag(Tags.interactive_sound)?.GetComponent<interactive_sound_player>()?.wood_hit_sound();
        }

        if (parking_Level_Fail_Counter > ParkingStrikesAllowed)
        {
            End_Game_Fail();
        }
    }

    /// <summary>This car is home; a rival tells the level screen, which tells the player once all are.</summary>
    public void Finished()
    {
        if (has_finished)
        {
            return;
        }

        has_finished = true;
        if (_is_AI_Car)
        {
            gui_script?.Rival_Finished();
        }
    }

    private bool IsLevelOver => game_manager != null && game_manager.is_game_ended();

    /// <summary>The struck object's colour runs through blue, green, red, cyan and back to white.</summary>
    private static IEnumerator Flash(SceneObject struck)
    {
        var renderers = struck.GetComponentsInChildren<MeshRenderer>();
        if (renderers.Count == 0)
        {
            yield break;
        }

        for (var i = 0; i < FlashColours.Length; i++)
        {
            if (i > 0)
            {
                yield return Wait.Seconds(0.25f);
            }

            if (struck.IsDestroyed)
            {
                yield break;
            }

            foreach (var renderer in renderers)
            {
                if (renderer.Material is { } material)
                {
                    material.Color = FlashColours[i];
                }
            }
        }
    }

    private void EnterCareerLevel(SceneObject entry)
    {
        var career = FindWithTag(Tags.Career_Manager);
        if (career == null)
        {
            Log.Warning("A career level entry was touched but the scene has no career manager");
            return;
        }

        // A race car drives through the map's entries on its course: they start nothing, and
        // must not darken the screen, for nothing would clear it again.
        if (career.GetComponent<CareerMode_Manager>() is { race_running: true })
        {
            return;
        }

        var fade = FindWithTag(Tags.fade_manager)?.GetComponent<FadeManager>();
        if (fade != null)
        {
            // The cover fades towards opaque while the race is put in place.
            fade.is_fade_out = false;
            fade.is_fade_in = true;
        }

        game_Starter_script?.Disable_Player_Car();
        var number = entry.GetComponent<Level_PointScript>()?.level_Number ?? 0;
        career.SendMessage(nameof(CareerMode_Manager.Start_Race), number, SendOptions.Required);
    }

    /// <summary>The player's car reached a finish: ends the level as its type says.</summary>
    public void End_Game()
    {
        if (!_is_Player_Car)
        {
            return;
        }

        if (game_Starter_script != null && game_Starter_script._is_Career_Game)
        {
            EndCareerRace();
            return;
        }

        if (game_manager == null)
        {
            Log.Error("CarStatus: no GameManager on the HUD to end the level with");
            return;
        }

        if (IsLevelOver)
        {
            return;
        }

        switch (Type)
        {
            case LevelType.Stunt:
                game_manager.is_game_status = true;
                game_manager.call_game_end();
                break;
            case LevelType.Parking:
                var controller = GetComponent<VehicleController>();
                controller?.KillEngine();
                controller?.SetKinematic(true);
                if (!IsInvoking(nameof(gui_park)))
                {
                    Invoke(nameof(gui_park), TimedCalls.gui_park_delay);
                }

                break;
            default:
                gui_script?.Set_Position_In_Victory(car_Position);
                game_manager.is_game_status = car_Position == 0;
                game_manager.call_game_end();
                break;
        }
    }

    /// <summary>
    /// A career race is over: its cars go and the race's level is cleared. Winning it (first
    /// home) wins the career level; otherwise a new map car stands at the career start.
    /// </summary>
    private void EndCareerRace()
    {
        var won = car_Position == 0;
        var career = FindWithTag(Tags.Career_Manager)?.GetComponent<CareerMode_Manager>();
        Log.Info("Career race " + (career?.level_Num ?? 0) + (won ? " won" : " lost, finishing " + RankTexts.Ordinal(car_Position, Language_Changer_Manager.EnglishLanguage)));
        gui_script?.Destroy_All_Cars();
        var levelWon = won && game_manager != null && !game_manager.is_game_ended();
        if (!levelWon)
        {
            // Back on the map. A won race ends the level instead: a map car put at the start
            // would only pull the camera away from the finish for the result.
            game_Starter_script!.Instantiate_Player_Car();
        }

        Time.TimeScale = 1f;
        career?.Race_Over();
        if (!won)
        {
            // The banner hides itself once read, so it is looked for among hidden objects too.
            var banners = Host.Find.ObjectsOfType<objective_banner>(includeInactive: true);
            (banners.Count > 0 ? banners[0] : null)?.Show(GameText.Format(ObjectiveText.FinishedKey, RankTexts.Unshaped(car_Position, GameText.Language)), GameText.Of(ObjectiveText.RaceAgainKey));
        }

        if (levelWon && game_manager != null)
        {
            gui_script?.Set_Position_In_Victory(0);
            game_manager.is_game_status = true;
            game_manager.call_game_end();
        }
    }

    /// <summary>The player's car failed the level.</summary>
    public void End_Game_Fail()
    {
        if (!_is_Player_Car || game_manager == null)
        {
            return;
        }

        if (IsInvoking(nameof(gui_park)))
        {
            // Parked already: the win stands.
            return;
        }

        if (!game_manager.is_game_ended())
        {
            game_manager.is_game_status = false;
        }

        game_manager.call_game_end();
    }

    public void gui_park() => gui_script?.parkTheCar();

    /// <summary>
    /// Puts the car back on the road at the last waypoint it passed, upright and facing the
    /// driving direction (or upright where it is, before the first waypoint), and restarts the
    /// flip timer.
    /// </summary>
    public void Reset_In_Middle() => Reset_At(temp);

    /// <summary>
    /// Puts the car back on the road at <paramref name="wayPoint"/> (see <see cref="ResetSpot"/>),
    /// still, upright and facing the driving direction; with none, upright where it is and a
    /// little higher. Restarts the flip timer.
    /// </summary>
    public void Reset_At(Transform? wayPoint)
    {
        var controller = GetComponent<VehicleController>();
        var body = controller?.Body ?? GetComponent<Rigidbody>();
        Vector3 at;
        float yaw;
        if (wayPoint != null && !wayPoint.SceneObject.IsDestroyed)
        {
            (at, yaw) = ResetSpot.For(Host, wayPoint, body);
        }
        else
        {
            at = ResetSpot.OnTheRoad(Host, Transform.Position + new Vector3(0f, 3f, 0f), body);
            yaw = Transform.EulerAngles.Y;
        }

        Put_Down(at, yaw, controller, body);
    }

    /// <summary>Puts the car down at <paramref name="at"/>, still and upright, heading <paramref name="yaw"/> degrees, and restarts the flip timer.</summary>
    public void Put_Down(Vector3 at, float yaw) =>
        Put_Down(at, yaw, GetComponent<VehicleController>(), GetComponent<VehicleController>()?.Body ?? GetComponent<Rigidbody>());

    private void Put_Down(Vector3 at, float yaw, VehicleController? controller, Rigidbody? body)
    {
        var upright = MathUtil.Euler(0f, yaw, 0f);
        if (body != null && body.IsRegistered)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            Transform.SetPositionAndRotation(at, upright);
            body.MovePosition(at);
        }
        else
        {
            Transform.SetPositionAndRotation(at, upright);
        }

        if (controller != null)
        {
            controller.FlipTimer = 0f;
        }
    }

    public void Enable_Animation_Camera(int cam_Index)
    {
        off_Animation_Cam();
        if (cam_Index >= 0 && cam_Index < animation_Cameras.Count)
        {
            animation_Cameras[cam_Index]?.SetActive(true);
        }
    }

    public void off_Animation_Cam()
    {
        foreach (var cam in animation_Cameras)
        {
            cam?.SetActive(false);
        }
    }
}
