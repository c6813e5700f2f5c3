using Tarnvale.Platform;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// A short slow motion: the time scale drops to 0.3 until a budget of slowed time is spent
/// (about two thirds of a real second at the usual speed 5), and a second request ends it at
/// once. It only ever changes a time scale of its own: a paused game stays paused.
/// </summary>
public sealed class SlowMotion : Component
{
    public const float SlowScale = 0.3f;
    public const float DefaultSpeed = 5f;

    public static bool is_slowmo;
    public static bool is_slowmo_in_process;

    public float currentBulletTimer;
    public float bulletTimeAllowed = 1f;
    public float speed = DefaultSpeed;

    public override void Start()
    {
        is_slowmo = false;
        is_slowmo_in_process = false;
        speed = DefaultSpeed;
    }

    public void StartSlowMo(float N_speed)
    {
        is_slowmo = true;
        if (N_speed > 0f && float.IsFinite(N_speed))
        {
            speed = N_speed;
        }
        else
        {
            Log.Warning("SlowMotion: a speed of " + N_speed + " would never end the slow motion; using " + DefaultSpeed);
            speed = DefaultSpeed;
        }
    }

    public override void Update()
    {
        var startedNow = false;
        if (is_slowmo)
        {
            is_slowmo = false;
            if (IsSlowed)
            {
                End();
            }
            else if (Time.TimeScale == 1f)
            {
                Time.TimeScale = SlowScale;
                currentBulletTimer = 0f;
                is_slowmo_in_process = true;
                startedNow = true;
            }
            else
            {
                // Paused (or slowed by someone else): starting here would unpause the game.
                Log.Info("SlowMotion: not started while the time scale is " + Time.TimeScale);
            }
        }

        // This frame's time passed before the slowing, so it does not count against the budget.
        if (IsSlowed && !startedNow)
        {
            currentBulletTimer += Time.DeltaTime * speed;
        }

        if (currentBulletTimer > bulletTimeAllowed)
        {
            End();
        }

        if (is_slowmo_in_process && Time.TimeScale == 1f)
        {
            is_slowmo_in_process = false;
        }
    }

    /// <summary>True while the time scale is this slow motion's own.</summary>
    private bool IsSlowed => is_slowmo_in_process && MathF.Abs(Time.TimeScale - SlowScale) < 1e-4f;

    private void End()
    {
        currentBulletTimer = 0f;
        if (IsSlowed)
        {
            Time.TimeScale = 1f;
        }

        is_slowmo_in_process = false;
    }
}
