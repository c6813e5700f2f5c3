using System.Numerics;

namespace Tarnvale.Platform.Animation;

/// <summary>A timeline of animated values and events.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public List<AnimationTrack> Tracks { get; } = new();

    public List<AnimationEvent> Events { get; } = new();

    public AnimationClip Track(string path, AnimationCurve curve, Action<SceneObject, float> apply)
    {
        Tracks.Add(new AnimationTrack(path, curve, apply));
        return this;
    }

    public AnimationClip Event(float time, string method, object? argument = null)
    {
        Events.Add(new AnimationEvent(time, method, argument));
        Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Animates the uniform local scale of the object at a path.</summary>
    public AnimationClip Scale(string path, AnimationCurve curve) =>
        Track(path, curve, static (o, v) => o.Transform.LocalScale = new Vector3(v));

    /// <summary>Animates one axis (0 x, 1 y, 2 z) of the local position of the object at a path.</summary>
    public AnimationClip Move(string path, int axis, AnimationCurve curve) => Track(path, curve, (o, v) =>
    {
        var p = o.Transform.LocalPosition;
        o.Transform.LocalPosition = axis switch
        {
            0 => p with { X = v },
            1 => p with { Y = v },
            _ => p with { Z = v },
        };
    });

    /// <summary>Shows the object at a path while the curve is at or above 0.5.</summary>
    public AnimationClip Active(string path, AnimationCurve curve) =>
        Track(path, curve, static (o, v) => o.SetActive(v >= 0.5f));

    /// <summary>
    /// Moves playback on by <paramref name="delta"/> seconds: wraps a looping clip, samples the
    /// tracks and fires the events passed on the way. <paramref name="previous"/> is the time
    /// last sampled (negative before the first frame, so events at time 0 fire).
    /// </summary>
    public void Advance(SceneObject root, ref float time, ref float previous, float delta)
    {
        var from = previous;
        time += delta;
        if (Loop && Length > 0f && time > Length)
        {
            FireEvents(root, from, Length);
            time %= Length;
            from = -1f;
        }

        var to = Loop ? time : MathF.Min(time, Length);
        Sample(root, to);
        FireEvents(root, from, to);
        previous = to;
    }

    /// <summary>Samples every track at a time of the clip.</summary>
    public void Sample(SceneObject root, float time)
    {
        foreach (var track in Tracks)
        {
            var target = track.Path.Length == 0 ? root : root.Transform.Find(track.Path)?.SceneObject;
            if (target != null)
            {
                track.Apply(target, track.Curve.Evaluate(time));
            }
        }
    }

    /// <summary>Fires the events whose times lie in (from, to]; start playback from a negative time to include time 0.</summary>
    public void FireEvents(SceneObject root, float from, float to)
    {
        foreach (var e in Events)
        {
            if (e.Time > from && e.Time <= to && !root.IsDestroyed)
            {
                Dispatch(root, e);
            }
        }
    }

    private static void Dispatch(SceneObject root, AnimationEvent e)
    {
        switch (e.Argument)
        {
            case null:
                root.SendMessage(e.Method, SendOptions.Required);
                break;
            case int i:
                root.SendMessage(e.Method, i, SendOptions.Required);
                break;
            case float f:
                root.SendMessage(e.Method, f, SendOptions.Required);
                break;
            case string s:
                root.SendMessage(e.Method, s, SendOptions.Required);
                break;
            default:
                root.SendMessage(e.Method, e.Argument, SendOptions.Required);
                break;
        }
    }
}
