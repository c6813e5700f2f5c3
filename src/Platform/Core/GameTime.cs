namespace Tarnvale.Platform;

/// <summary>
/// The clocks of the frame loop: scaled game time and delta (standing still at time
/// scale 0), real time, frame count, smoothed delta, the fixed 0.02 s physics step,
/// the time scale and the target frame rate.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;
    private float timeScale = 1f;
    private float deltaTime;
    private double time;

    /// <summary>Scaled seconds since start (inside a physics step: the physics clock).</summary>
    public float Time => (float)(InFixedStep ? FixedTime : time);

    /// <summary>Scaled seconds since start, in double precision.</summary>
    public double TimeAsDouble => InFixedStep ? FixedTime : time;

    /// <summary>Scaled frame time (inside a physics step: the fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public double RealtimeSinceStartup { get; private set; }

    public float SmoothDeltaTime { get; private set; } = 1f / 60f;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public double FixedTime { get; private set; }

    /// <summary>A stall never advances scaled time by more than this in one frame.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Frames per second the loop aims for; -1 lets the backend decide.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : timeScale;
    }

    /// <summary>Seconds of scaled time since the active scene was loaded.</summary>
    public float TimeSinceLevelLoad => (float)(time - LevelLoadTime);

    internal double LevelLoadTime { get; set; }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(double realDelta, double realNow)
    {
        FrameCount++;
        var unscaled = (float)Math.Max(0.0, realDelta);
        UnscaledDeltaTime = unscaled;
        UnscaledTime += unscaled;
        RealtimeSinceStartup = realNow;
        var clamped = MathF.Min(unscaled, MaximumDeltaTime);
        deltaTime = clamped * timeScale;
        time += deltaTime;
        SmoothDeltaTime = (SmoothDeltaTime * 0.8f) + (deltaTime * 0.2f);
        FixedAccumulator += deltaTime;
    }

    /// <summary>
    /// Starts the physics clock's next step a whole step from now, dropping the part of a step
    /// already gathered. A level that lines its start up this way takes its physics steps at
    /// the same moments after its start whatever the frame rate.
    /// </summary>
    public void AlignFixedSteps() => FixedAccumulator = 0;

    internal bool TakeFixedStep()
    {
        if (FixedAccumulator + 1e-9 < FixedDeltaTime)
        {
            return false;
        }

        FixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
