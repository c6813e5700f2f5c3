using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame.Effects;

/// <summary>
/// The shared run of the curve-driven panel animations: progress p from 0 to 1 at
/// <see cref="speed"/> per second of game time, and a fixed step per frame whenever the time
/// scale is at or below the member's pause threshold, so panels also animate while paused.
/// Each step moves the animated value from where it is toward its goal by curve(p).
/// </summary>
public abstract class curve_effect : Component
{
    public AnimationCurve? curve;
    public float speed = 1f;
    public bool QuickSlideOnEnable = true;
    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);
    public Vector3 targetToReach;
    public Vector3 currentPosition;
    public float incrementStep;
    public Transform? thisTransform;
    public bool first_time = true;

    /// <summary>At or below this time scale the paused step drives the progress.</summary>
    protected abstract float PauseThreshold { get; }

    /// <summary>Progress added per frame on the paused path.</summary>
    protected abstract float PauseStep { get; }

    /// <summary>The scaling members interpolate the paused step by curve(p) instead of p.</summary>
    protected virtual bool CurveOnPausedStep => false;

    public override void Awake() => thisTransform = Transform;

    public override void Start()
    {
        first_time = false;
        Restart(true);
    }

    public override void OnEnable()
    {
        if (!first_time)
        {
            Restart(false);
        }
    }

    public override void Update()
    {
        BeforeStep();
        if (incrementStep < 1f)
        {
            if (Time.TimeScale <= PauseThreshold)
            {
                incrementStep += PauseStep;
                Apply(CurveOnPausedStep ? Evaluate(incrementStep) : incrementStep);
            }

            Apply(Evaluate(incrementStep));
            incrementStep += Advance();
        }

        AfterStep();
    }

    /// <summary>Takes the start pose and sets p to 0 (when <see cref="QuickSlideOnEnable"/>).</summary>
    protected abstract void Restart(bool firstActivation);

    /// <summary>Moves the animated value toward its goal by the factor.</summary>
    protected abstract void Apply(float factor);

    protected virtual float Advance() => speed * Time.DeltaTime;

    protected virtual void BeforeStep()
    {
    }

    protected virtual void AfterStep()
    {
    }

    protected float Evaluate(float p) => curve?.Evaluate(Math.Clamp(p, 0f, 1f)) ?? Math.Clamp(p, 0f, 1f);

    protected static void SetAll(List<SceneObject?> objects, bool active)
    {
        foreach (var o in objects)
        {
            o?.SetActive(active);
        }
    }

    /// <summary>A widget's place is its anchored position; any other object's is its local position.</summary>
    protected Vector3 Place
    {
        get
        {
            var rect = GetComponent<RectTransform>();
            return rect != null ? new Vector3(rect.AnchoredPosition, 0f) : Transform.LocalPosition;
        }

        set
        {
            var rect = GetComponent<RectTransform>();
            if (rect != null)
            {
                rect.AnchoredPosition = new Vector2(value.X, value.Y);
            }
            else
            {
                Transform.LocalPosition = value;
            }
        }
    }
}
