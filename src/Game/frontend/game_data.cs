using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>The single holder of the selected vehicle, stored as "weapon_sel_1".</summary>
public sealed class game_data : Component
{
    /// <summary>A level has ended and its result is on screen.</summary>
    public static bool is_game_end;

    private static game_data? instance;

    /// <summary>The singleton of the running game (see <see cref="GameStatics.Host"/>).</summary>
    public static game_data Instance => InstanceIn(GameStatics.Host ?? throw new InvalidOperationException("game_data used before the game was attached to a host"));

    /// <summary>Selected vehicle number; reading creates the key as 1 when it is missing.</summary>
    public int ist_weapon_no
    {
        get
        {
            if (!Prefs.HasKey(PrefKeys.weapon_sel_1))
            {
                Prefs.SetInt(PrefKeys.weapon_sel_1, 1);
            }

            return Prefs.GetInt(PrefKeys.weapon_sel_1);
        }
        set => Prefs.SetInt(PrefKeys.weapon_sel_1, value);
    }

    internal static game_data InstanceIn(GameHost host)
    {
        if (instance is { IsDestroyed: false, HasHost: true } alive && alive.Host == host && !alive.SceneObject.IsDestroyed)
        {
            return alive;
        }

        instance = null;
        var found = host.Find.ObjectsOfType<game_data>(includeInactive: true);
        if (found.Count == 1)
        {
            instance = found[0];
            instance.SceneObject.Name = ObjectNames.game_data;
            return instance;
        }

        if (found.Count > 1)
        {
            host.Log.Error("You have more than one " + "game_data" + " in the scene. You only need 1, it's a singleton!");
            foreach (var extra in found)
            {
                extra.SceneObject.Destroy();
            }
        }

        var holder = host.CreateObject(ObjectNames.game_data);
        instance = holder.AddComponent<game_data>();
        host.Scenes.DontDestroyOnLoad(holder);
        return instance;
    }
}
