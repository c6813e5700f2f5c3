using System.Numerics;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// Scales the speed a car loses to a contact with a wall or another car: for a short while
/// after the contact begins, each physics step gives back the part of that step's loss the
/// car is spared. A share of 1 (the default) leaves the physics alone.
/// </summary>
internal sealed class ContactCost : IDeepCopy
{
    /// <summary>A contact's loss is counted over this many seconds from its first touch: the solver takes a few steps to part the two.</summary>
    public const float WindowSeconds = 0.3f;

    /// <summary>Contact normals steeper than this (the ground under the car) are no wall or car.</summary>
    public const float MostUpward = 0.7f;

    private const float Still = 0.5f;

    private Vector3 before;
    private Vector3 slide;
    private float window;

    /// <summary>Share of a contact's speed loss the car takes, 0..1.</summary>
    public float Share { get; set; } = 1f;

    /// <summary>At the start of a physics step: settles the last step's loss while a contact is fresh, and notes the speed going in.</summary>
    public void BeginStep(Rigidbody body, float dt)
    {
        if (window > 0f)
        {
            GiveBack(body);
            window -= dt;
        }

        before = body.Velocity;
    }

    /// <summary>A contact began in the step just taken.</summary>
    public void Touched(Rigidbody body, in Collision collision)
    {
        if (Share >= 1f || MathF.Abs(collision.Normal.Y) > MostUpward)
        {
            return;
        }

        // Along the wall, for a car that a square hit leaves standing.
        var going = before with { Y = 0f };
        var flatNormal = collision.Normal with { Y = 0f };
        slide = flatNormal.LengthSquared() > 1e-6f ? going - (Vector3.Dot(going, flatNormal) / flatNormal.LengthSquared() * flatNormal) : going;
        window = WindowSeconds;
        GiveBack(body);
        before = body.Velocity;
    }

    private void GiveBack(Rigidbody body)
    {
        var now = body.Velocity;
        var flatNow = now with { Y = 0f };
        var speedBefore = (before with { Y = 0f }).Length();
        var speedNow = flatNow.Length();
        var lost = speedBefore - speedNow;
        if (lost <= 0f)
        {
            return;
        }

        var kept = speedNow + ((1f - Share) * lost);
        Vector3 direction;
        if (speedNow > Still)
        {
            direction = flatNow / speedNow;
        }
        else if (slide.LengthSquared() > Still * Still)
        {
            direction = Vector3.Normalize(slide);
        }
        else
        {
            return;
        }

        body.Velocity = (direction * kept) with { Y = now.Y };
    }

    public object DeepCopy() => MemberwiseClone();
}
