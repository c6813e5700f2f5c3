using Tarnvale.Platform;

namespace Tarnvale.Game.Race;

/// <summary>Scene data: destination points, each with a flag that it has been used.</summary>
public sealed class dest_positions : Component
{
    public List<Transform?> dest_pos = new();
    public List<bool> pos_free_lock_fired = new();
    public int counter_fired;

    public override void Start()
    {
        pos_free_lock_fired = new List<bool>(dest_pos.Count);
        for (var i = 0; i < dest_pos.Count; i++)
        {
            pos_free_lock_fired.Add(false);
        }
    }
}
