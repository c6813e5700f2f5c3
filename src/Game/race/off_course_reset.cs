using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race;

/// <summary>
/// Puts a car back on the course when it has been off it for <see cref="OffSeconds"/>: past a
/// barrier, fallen under the road, or stuck on top of a barrier (<see cref="course_bounds"/>).
/// The car fades out (the player's view dips to black), goes back to the last waypoint it passed
/// the way a flipped car does (<see cref="CarStatus.Reset_At"/>; to its start before it has
/// passed one), and fades in; the player is told "BACK TO THE TRACK". Works for the player and
/// the rivals alike.
/// </summary>
public sealed class off_course_reset : Component
{
    public const float OffSeconds = 3f;

    /// <summary>Seconds the car (or the player's view) takes to fade out, and to fade back in.</summary>
    public const float FadeOutSeconds = 0.3f;
    public const float FadeInSeconds = 0.5f;

    public const string BackKey = "BACK TO THE TRACK";
    public const string BackDetailKey = "Stay between the barriers";

    /// <summary>The last waypoint this car passed (kept for every car; <see cref="CarStatus.temp"/> is the player's).</summary>
    public Transform? last_WayPoint;

    /// <summary>Seconds off the course so far.</summary>
    public float off_For;

    /// <summary>Times the car was put back (tests and the log read it).</summary>
    public int resets;

    private CarStatus? status;
    private VehicleController? controller;
    private course_bounds? course;
    // Not the rank badge over it: that one shows and hides on its own.
    private TransparencyFade? carFade;
    private int nearest = -1;
    private Vector3 startAt;
    private float startYaw;
    private float fadeClock = -1f;
    private bool moved;

    public override void Awake()
    {
        status = GetComponent<CarStatus>();
        controller = GetComponent<VehicleController>();
    }

    public override void Start()
    {
        // Where the car starts is on the course: the way back before it has passed a waypoint.
        startAt = Transform.Position;
        startYaw = Transform.EulerAngles.Y;
        if (!IsPlayer)
        {
            // Made with the car, so that putting it back in the race costs nothing then.
            carFade = new TransparencyFade(SceneObject, onlyWhereSet: false, skipLayer: Layers.IgnoredB);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<WayPoint>() != null)
        {
            last_WayPoint = other.Transform;
        }
    }

    // Counted in physics steps, as the car moves: the same drive is put back at the same moment
    // whatever the frame rate.
    public override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        if (fadeClock >= 0f)
        {
            StepReset(dt);
            return;
        }

        if (!IsRacing())
        {
            off_For = 0f;
            return;
        }

        course = course != null && course.SceneObject.ActiveInHierarchy ? course : FindCourse();
        if (course == null)
        {
            return;
        }

        off_For = course.IsOff(Transform.Position, controller?.Speed ?? 0f, ref nearest) ? off_For + dt : 0f;
        if (off_For > OffSeconds)
        {
            BeginReset();
        }
    }

    public override void Update()
    {
        if (fadeClock >= 0f)
        {
            carFade?.Set(fadeClock < FadeOutSeconds ? 1f - (fadeClock / FadeOutSeconds) : MathUtil.Clamp01((fadeClock - FadeOutSeconds) / FadeInSeconds));
        }
    }

    private bool IsRacing()
    {
        if (controller == null || controller.Body == null || controller.Body.IsKinematic || controller.HandbrakeInput > 0.5f)
        {
            return false;
        }

        var manager = status?.game_manager;
        return manager == null || !manager.is_game_ended();
    }

    private course_bounds? FindCourse() => FindWithTag(Tags.env)?.GetComponent<course_bounds>();

    private bool IsPlayer => status != null && status._is_Player_Car;

    private void BeginReset()
    {
        off_For = 0f;
        fadeClock = 0f;
        moved = false;
        Log.Info((IsPlayer ? "The player's car" : "Rival \"" + Name + "\"") + " left the course; putting it back at its last waypoint");
        if (IsPlayer)
        {
            FindWithTag(Tags.fade_manager)?.GetComponent<FadeManager>()?.Dip(FadeOutSeconds, FadeInSeconds);
        }
    }

    /// <summary>Out, put back, in: the car fades (or the view dips), moves at the darkest moment and fades back.</summary>
    private void StepReset(float dt)
    {
        fadeClock += dt;
        if (!moved && fadeClock >= FadeOutSeconds)
        {
            moved = true;
            PutBack();
        }

        if (fadeClock >= FadeOutSeconds + FadeInSeconds)
        {
            carFade?.Set(1f);
            fadeClock = -1f;
        }
    }

    private void PutBack()
    {
        resets++;
        var wayPoint = IsPlayer && status!.temp != null ? status.temp : last_WayPoint;
        if (wayPoint != null && !wayPoint.SceneObject.IsDestroyed)
        {
            status?.Reset_At(wayPoint);
        }
        else
        {
            status?.Put_Down(ResetSpot.OnTheRoad(Host, startAt, controller?.Body), startYaw);
        }

        controller?.RejoinRoute();
        nearest = -1;
        if (!IsPlayer)
        {
            return;
        }

        FindWithTag(Tags.vehicle_camera)?.GetComponent<FollowCamera>()?.ResetCamera();
        var banners = Host.Find.ObjectsOfType<objective_banner>(includeInactive: true);
        if (banners.Count > 0)
        {
            banners[0].Show(GameText.Of(BackKey), GameText.Of(BackDetailKey));
        }
    }
}
