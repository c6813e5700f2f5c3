using System.Collections;
using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>
/// Blinks its objects: off for <see cref="BlinkSeconds"/>, on for as long, and so on, in real
/// time (a slow motion or the pause does not slow the blinking).
/// </summary>
public sealed class recursive_call : Component
{
    public const float BlinkSeconds = 1.5f;

    public SceneObject?[] Object = Array.Empty<SceneObject?>();

    public override void Start() => StartRoutine(TimedCalls.on_off);

    public IEnumerator on_off()
    {
        SetAll(false);
        yield return Wait.RealSeconds(BlinkSeconds);
        SetAll(true);
        // Shown for a whole blink before the next round switches them off again.
        yield return Wait.RealSeconds(BlinkSeconds);
        StartRoutine(TimedCalls.on_off);
    }

    private void SetAll(bool on)
    {
        foreach (var o in Object)
        {
            o?.SetActive(on);
        }
    }
}
