using System.Collections;
using Tarnvale.Platform;

namespace Tarnvale.Game.Decoration;

/// <summary>
/// Blinks its objects: off for <see cref="BlinkSeconds"/>, on for as long, and so on, in real
/// time (a slow motion or the pause does not slow the blinking).
/// </summary>
public sealed class recursive_call : Component
{
    public const float BlinkSeconds = 1.5f;

    public SceneObject?[] Object = Array.Empty<SceneObject?>();

    public override void Start() => StartRoutine(nameof(on_off));

    // One wait serves every blink: a wait only says how long, so the loop allocates nothing.
    private static readonly WaitSeconds Blink = Wait.RealSeconds(BlinkSeconds);

    /// <summary>Blinks for as long as it runs (stopping the routine by name ends it).</summary>
    public IEnumerator on_off()
    {
        while (true)
        {
            SetAll(false);
            yield return Blink;
            SetAll(true);
            // Shown for a whole blink before the next round switches them off again.
            yield return Blink;
        }
    }

    private void SetAll(bool on)
    {
        foreach (var o in Object)
        {
            o?.SetActive(on);
        }
    }
}
