using System.Numerics;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race.Items;

/// <summary>
/// The items at work on the player's car. It sits on the car's object tagged "Player", which
/// the item buttons' messages go to and which is the level's item picker too: an EMP blast
/// (and a grenade, a blast close by) stops the rivals around the car, a repair kit puts a
/// flipped, stuck or off-course car right where it stands and fills the nitro, and armour
/// plating halves the speed a contact costs.
/// </summary>
public sealed class player_items : Component
{
    public emp_ring? ring;
    public AudioSource? sound;
    public AudioClip? blast_sound;
    public AudioClip? repair_sound;

    /// <summary>Cars struck by the last blast (tests and the log read it).</summary>
    public int last_struck;

    /// <summary>Times a repair kit put the car right (tests read it).</summary>
    public int righted;

    private VehicleController? car;
    private CarStatus? status;
    private off_course_reset? offCourse;
    private int nearest = -1;

    public bool armour_fitted => car != null && car.ContactLossShare < 1f;

    public override void Awake()
    {
        var root = Transform.Parent?.SceneObject;
        car = root?.GetComponent<VehicleController>();
        status = root?.GetComponent<CarStatus>();
        offCourse = root?.GetComponent<off_course_reset>();
        if (car == null)
        {
            Log.Error(Name + ": the player's items sit on no car; they will do nothing");
        }
    }

    public override void Start() => fit_armour();

    /// <summary>The aiming view the items once closed: a car uses them at once, so there is none to close.</summary>
    public void CrossHairOff()
    {
    }

    /// <summary>Armour plating bought (Prefs "armour_equipped") is on the car for the level, from the moment it is bought.</summary>
    public void fit_armour()
    {
        if (car != null)
        {
            car.ContactLossShare = Prefs.GetInt(PrefKeys.armour_equipped) == 1 ? ItemRules.ArmourContactShare : 1f;
        }
    }

    public void emp_blast() => Blast(ItemRules.EmpRange);

    public void Grenade() => Blast(ItemRules.GrenadeRange);

    /// <summary>A repair kit: the car put right if it needs it, and the nitro full.</summary>
    public void use_medic_kit()
    {
        if (car == null)
        {
            return;
        }

        if (NeedsRighting())
        {
            PutRight();
        }

        car.NitroReserve = 100f;
        FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>()?.Make_NOS_Interactable();
        sound?.PlayOneShot(repair_sound);
    }

    private void Blast(float range)
    {
        if (car == null)
        {
            return;
        }

        var at = car.Transform.Position;
        var cars = VehicleController.All(Host);
        last_struck = 0;
        for (var i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other == car || Vector3.Distance(other.Transform.Position, at) > range)
            {
                continue;
            }

            if (other.GetComponent<emp_struck>() is { } target)
            {
                target.Strike(ItemRules.EmpSeconds, ItemRules.EmpSpeedShare);
                last_struck++;
            }
        }

        ring?.Play(range);
        sound?.PlayOneShot(blast_sound);
        Log.Info("Blast of " + range.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " m: " + last_struck.ToString(System.Globalization.CultureInfo.InvariantCulture) + " rivals struck");
    }

    private bool NeedsRighting()
    {
        var tilt = MathF.Acos(Math.Clamp(Vector3.Dot(car!.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
        if (tilt > ItemRules.FlippedDegrees || car.Speed < ItemRules.StuckSpeed)
        {
            return true;
        }

        var course = Course();
        var hint = nearest;
        return course != null && course.IsOff(car.Transform.Position, car.Speed, ref hint);
    }

    /// <summary>Upright where it stands, on the road nearest to it, facing the driving direction.</summary>
    private void PutRight()
    {
        righted++;
        var body = car!.Body;
        var course = Course();
        if (course == null || status == null)
        {
            status?.Reset_At(null);
        }
        else
        {
            var (spot, forward) = course.RoadSpot(car.Transform.Position, ItemRules.RightedMostLateral, ref nearest);
            var yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
            status.Put_Down(ResetSpot.OnTheRoad(Host, spot, body), yaw);
        }

        if (offCourse != null)
        {
            offCourse.off_For = 0f;
        }

        car.RejoinRoute();
        FindWithTag(Tags.vehicle_camera)?.GetComponent<FollowCamera>()?.ResetCamera();
    }

    private course_bounds? Course() => FindWithTag(Tags.env)?.GetComponent<course_bounds>();
}
