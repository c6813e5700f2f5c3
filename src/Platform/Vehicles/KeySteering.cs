namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// Steering keys (and on-screen buttons) are on or off; the steering they give ramps in instead:
/// a small <see cref="Bite"/> at once, then on at the rate that takes the wheels from the centre to
/// full lock in <see cref="RampIn"/> seconds when slow, up to <see cref="RampInAtSpeed"/> at
/// <see cref="AtSpeed"/>, and back toward the centre faster, so a tap turns a little and a hold
/// turns more. Stepped on the physics clock.
/// </summary>
internal static class KeySteering
{
    public const float RampIn = 0.2f;

    public const float RampInAtSpeed = 0.25f;

    /// <summary>Speed (km/h) from which the ramp takes <see cref="RampInAtSpeed"/>.</summary>
    public const float AtSpeed = 150f;

    /// <summary>Coming back takes this share of the ramp's time.</summary>
    public const float ReturnShare = 0.4f;

    /// <summary>A key pressed with the wheels straight gives this share of the lock at once, so a tap bites.</summary>
    public const float Bite = 0.1f;

    /// <summary>Seconds from centre to full lock at <paramref name="forwardSpeed"/> (km/h).</summary>
    public static float RampTime(float forwardSpeed)
    {
        var share = Math.Clamp(MathF.Abs(forwardSpeed) / AtSpeed, 0f, 1f);
        return RampIn + ((RampInAtSpeed - RampIn) * share);
    }

    /// <summary>The steering (-1..1) after <paramref name="dt"/> with the keys at <paramref name="held"/> (-1, 0 or 1).</summary>
    public static float Step(float steer, float held, float forwardSpeed, float dt)
    {
        var rampIn = dt / RampTime(forwardSpeed);
        var back = rampIn / ReturnShare;
        held = Math.Clamp(held, -1f, 1f);
        if (held == 0f || steer * held < 0f)
        {
            // Letting go, or turning the other way: back to the centre first, at the faster rate.
            var centred = MathUtil.MoveTowards(steer, 0f, back);
            return held == 0f || centred != 0f ? centred : MathUtil.MoveTowards(0f, held, rampIn - (MathF.Abs(steer) / back * rampIn));
        }

        if (MathF.Abs(steer) < Bite)
        {
            steer = MathF.Sign(held) * Bite;
        }

        return MathUtil.MoveTowards(steer, held, MathF.Abs(held) > MathF.Abs(steer) ? rampIn : back);
    }

    /// <summary>A stick's steering: a dead zone at the centre, then gentle near it and full at the edge.</summary>
    public static float StickCurve(float stick)
    {
        const float DeadZone = 0.15f;
        const float Linear = 0.35f;
        var size = MathF.Abs(stick);
        if (!float.IsFinite(stick) || size <= DeadZone)
        {
            return 0f;
        }

        var x = MathF.Min(1f, (size - DeadZone) / (1f - DeadZone));
        return MathF.Sign(stick) * x * (Linear + ((1f - Linear) * x * x));
    }
}
