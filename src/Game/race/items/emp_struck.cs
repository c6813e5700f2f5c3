using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race.Items;

/// <summary>
/// A car an EMP blast can strike: while struck it has no drive (no throttle, no nitro), its
/// speed on the ground is held at no more than a share of what it had, and its "EMP" badge shows.
/// </summary>
public sealed class emp_struck : Component
{
    /// <summary>The "EMP" badge over the car, shown while struck.</summary>
    public SceneObject? badge;

    /// <summary>Seconds of the strike still to run (0: not struck).</summary>
    public float seconds_left;

    /// <summary>The most speed (m/s, on the ground) the car may have while struck.</summary>
    public float speed_cap;

    /// <summary>Times this car was struck (tests and the log read it).</summary>
    public int strikes;

    private VehicleController? controller;

    public bool is_struck => seconds_left > 0f;

    public override void Awake()
    {
        controller = GetComponent<VehicleController>();
        badge?.SetActive(false);
    }

    /// <summary>Struck now for <paramref name="seconds"/>, held at <paramref name="share"/> of its speed; a second strike starts the time again.</summary>
    public void Strike(float seconds, float share)
    {
        var body = controller?.Body;
        var speed = body != null ? (body.Velocity with { Y = 0f }).Length() : 0f;
        speed_cap = is_struck ? MathF.Min(speed_cap, speed * share) : speed * share;
        seconds_left = seconds;
        strikes++;
        if (controller != null)
        {
            controller.ThrottleLimit = 0f;
        }

        badge?.SetActive(true);
        Hold();
    }

    public override void FixedUpdate()
    {
        if (!is_struck)
        {
            return;
        }

        Hold();
        seconds_left -= Time.FixedDeltaTime;
        if (seconds_left <= 0f)
        {
            Release();
        }
    }

    public override void OnDisable()
    {
        if (is_struck)
        {
            Release();
        }
    }

    private void Release()
    {
        seconds_left = 0f;
        if (controller != null)
        {
            controller.ThrottleLimit = 1f;
        }

        badge?.SetActive(false);
    }

    private void Hold()
    {
        var body = controller?.Body;
        if (body == null || body.IsKinematic)
        {
            return;
        }

        var v = body.Velocity;
        var flat = v with { Y = 0f };
        var speed = flat.Length();
        if (speed > speed_cap && speed > 1e-4f)
        {
            body.Velocity = (flat * (speed_cap / speed)) with { Y = v.Y };
        }
    }
}
