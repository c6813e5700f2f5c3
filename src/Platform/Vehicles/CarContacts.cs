using System.Numerics;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// What the car meets: the glance off a wall (<see cref="WallGlance"/>), the hardest recent hit (for
/// the camera's shake), a scrape along a wall (for sparks and its sound), and how long the car has
/// stood blocked with the throttle on (for a hint to reverse). Stepped on the physics clock.
/// </summary>
internal sealed class CarContacts : IDeepCopy
{
    /// <summary>Faster than this along a wall (m/s) a touching car scrapes.</summary>
    private const float ScrapeSpeed = 4f;

    /// <summary>Slower than this (m/s) with the throttle on, after meeting something, the car counts as blocked.</summary>
    private const float BlockedSpeed = 0.8f;

    /// <summary>Faster than this (m/s) the car is moving again and the blocked clock starts over.</summary>
    private const float MovingSpeed = 1.5f;

    private bool metSomething;

    public float LastWallImpact { get; private set; }

    public float LastWallImpactTime { get; private set; } = float.NegativeInfinity;

    /// <summary>Speed (m/s) into what the car last met (a wall, a car, an obstacle; not the ground), and when.</summary>
    public float LastHit { get; private set; }

    public float LastHitTime { get; private set; } = float.NegativeInfinity;

    public bool Scraping { get; private set; }

    public Vector3 ScrapePoint { get; private set; }

    public Vector3 ScrapeNormal { get; private set; }

    /// <summary>Speed (m/s) along the wall while scraping.</summary>
    public float ScrapeAlong { get; private set; }

    public float BlockedSeconds { get; private set; }

    public void Hit(Rigidbody body, in Collision collision, float now)
    {
        var approach = WallGlance.Approach(collision.RelativeVelocity, collision.Normal);
        if (approach <= 0f)
        {
            return;
        }

        metSomething = true;
        LastHit = approach;
        LastHitTime = now;
        if (!collision.Collider.WallBlock || body.IsKinematic)
        {
            return;
        }

        // Each block of a wall is a contact of its own; one scrape along several costs once.
        if (now - LastWallImpactTime > WallGlance.SameScrape || approach > LastWallImpact)
        {
            body.Velocity = WallGlance.After(body.Velocity, collision.Normal, approach, 1f);
            LastWallImpact = approach;
        }

        LastWallImpactTime = now;
    }

    public void Step(Rigidbody body, PhysicsWorld physics, float throttle, float brake, float handbrake, float dt)
    {
        var velocity = body.Velocity;
        Scraping = false;
        if (physics.TouchingWall(body, out var point, out var normal))
        {
            var across = new Vector3(normal.X, 0f, normal.Z);
            var along = velocity - (across * Vector3.Dot(velocity, across));
            along.Y = 0f;
            ScrapeAlong = along.Length();
            Scraping = ScrapeAlong > ScrapeSpeed;
            ScrapePoint = point;
            ScrapeNormal = across;
            metSomething = true;
        }

        var speed = velocity.Length();
        if (speed > MovingSpeed)
        {
            metSomething = Scraping;
            BlockedSeconds = 0f;
        }
        else if (metSomething && throttle >= 0.5f && brake < 0.1f && handbrake < 0.5f && speed < BlockedSpeed)
        {
            BlockedSeconds += dt;
        }
        else if (throttle < 0.5f || brake >= 0.1f)
        {
            BlockedSeconds = 0f;
        }
    }

    public object DeepCopy() => MemberwiseClone();
}
