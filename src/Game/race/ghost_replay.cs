using Tarnvale.Platform;

namespace Tarnvale.Game.Race;

/// <summary>
/// Asks the next level run to drive the player's car by a ghost's inputs instead of the player
/// (--replay, and tests). It lives across scene loads; the level's <see cref="ghost_keeper"/> reads it.
/// </summary>
public sealed class ghost_replay : Component
{
    public Ghost? ghost;

    /// <summary>Puts the ghost's car with its upgrade levels in the saves, so the run starts in it.</summary>
    public static void Prepare(GameHost host, Ghost ghost)
    {
        host.Prefs.SetInt(Register.PrefKeys.weapons_unlocked(ghost.Car), 1);
        host.Prefs.SetInt(Register.PrefKeys.weapon_sel_1, ghost.Car);
        for (var i = 0; i < Tables.VehicleUpgrades.Stats.Length && i < ghost.Upgrades.Length; i++)
        {
            host.Prefs.SetInt(Register.PrefKeys.weapon_stat(ghost.Car, Tables.VehicleUpgrades.StatName(Tables.VehicleUpgrades.Stats[i])), Math.Max(Tables.VehicleUpgrades.InitialLevel, (int)ghost.Upgrades[i]));
        }

        var holder = host.CreateObject("ghost replay");
        host.Scenes.DontDestroyOnLoad(holder);
        holder.AddComponent<ghost_replay>().ghost = ghost;
    }
}
