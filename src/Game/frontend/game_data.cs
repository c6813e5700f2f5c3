using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The single holder of the selected vehicle ("weapon_sel_1") and the one way to buy, select and
/// upgrade vehicles: ownership in "weapons_unlocked_" + n, upgrade levels in "weapon_" + n + "_" + stat.
/// </summary>
public sealed class game_data : Component
{
    /// <summary>A level has ended and its result is on screen.</summary>
    public static bool is_game_end;

    private static game_data? instance;

    /// <summary>Stat levels of the selected vehicle as the vehicle screen last filled them.</summary>
    public int ist_clip_size = 1;
    public int zoom = 1;
    public int ist_stability = 1;

    /// <summary>The singleton of the running game (see <see cref="GameStatics.Host"/>).</summary>
    public static game_data Instance => InstanceIn(GameStatics.Host ?? throw new InvalidOperationException("game_data used before the game was attached to a host"));

    /// <summary>Number of the last vehicle (vehicles count from 1).</summary>
    public static int vehicle_count => VehicleCatalog.Players.Length;

    /// <summary>
    /// Selected vehicle number; reading creates the key as 1 when it is missing. A stored vehicle
    /// that does not exist or is not bought is never raced: the best vehicle owned takes its place.
    /// </summary>
    public int ist_weapon_no
    {
        get
        {
            if (!Prefs.HasKey(PrefKeys.weapon_sel_1))
            {
                Prefs.SetInt(PrefKeys.weapon_sel_1, 1);
            }

            var stored = Prefs.GetInt(PrefKeys.weapon_sel_1);
            if (is_owned(stored))
            {
                return stored;
            }

            var owned = best_owned();
            Log.Warning(exists(stored)
                ? $"Vehicle {stored} is selected but not bought; vehicle {owned} is selected instead"
                : $"Vehicle {stored} does not exist; vehicle {owned} is selected instead");
            Prefs.SetInt(PrefKeys.weapon_sel_1, owned);
            return owned;
        }
        set => Prefs.SetInt(PrefKeys.weapon_sel_1, value);
    }

    public int ist_clipsize => StatOrOne(PrefKeys.stat_clipsize);

    public int ist_damage => StatOrOne(PrefKeys.stat_damage);

    public static bool exists(int n) => n >= 1 && n <= vehicle_count;

    /// <summary>Vehicle 1 is always owned, whatever its flag says.</summary>
    public bool is_owned(int n) => n == 1 || (exists(n) && Prefs.GetInt(PrefKeys.weapons_unlocked(n)) != 0);

    /// <summary>The highest-numbered vehicle the player owns.</summary>
    public int best_owned()
    {
        for (var n = vehicle_count; n > 1; n--)
        {
            if (is_owned(n))
            {
                return n;
            }
        }

        return 1;
    }

    public static string vehicle_name(int n) => exists(n) ? VehicleCatalog.Players[n - 1].Name : string.Empty;

    /// <summary>Coins vehicle n costs (0 for one that does not exist).</summary>
    public static int vehicle_price(int n) => exists(n) ? VehicleCatalog.Players[n - 1].Price : 0;

    /// <summary>The vehicle numbers cheapest first (equal prices by number): the order the screens show the cars in.</summary>
    public static readonly int[] vehicles_by_price = Enumerable.Range(1, vehicle_count).OrderBy(vehicle_price).ToArray();

    public int total_coins => CoinBalance.Of(Prefs);

    /// <summary>Buys vehicle n with coins and selects it.</summary>
    public PurchaseOutcome buy_vehicle(int n)
    {
        if (!exists(n))
        {
            Log.Warning($"Vehicle {n} does not exist and cannot be bought");
            return PurchaseOutcome.NoSuchVehicle;
        }

        var balance = total_coins;
        var price = vehicle_price(n);
        var outcome = VehicleShop.Purchase(balance, price, is_owned(n));
        if (outcome == PurchaseOutcome.Bought)
        {
            Prefs.SetInt(PrefKeys.weapons_unlocked(n), 1);
            CoinBalance.Spend(Prefs, price);
            ist_weapon_no = n;
            Log.Info($"Bought vehicle {n} ({vehicle_name(n)}) for {price} coins");
        }

        return outcome;
    }

    /// <summary>Selects vehicle n for the next level when it is owned; a locked one leaves the selection as it is.</summary>
    public bool select_vehicle(int n)
    {
        if (!is_owned(n))
        {
            Log.Warning($"Vehicle {n} is not bought; the selection stays on vehicle {ist_weapon_no}");
            return false;
        }

        ist_weapon_no = n;
        return true;
    }

    /// <summary>Upgrade level of a stat of vehicle n; a missing key is the first level, a broken one is brought into range.</summary>
    public int upgrade_level(int n, VehicleStat stat)
    {
        var key = PrefKeys.weapon_stat(n, VehicleUpgrades.StatName(stat));
        if (!Prefs.HasKey(key))
        {
            return VehicleUpgrades.InitialLevel;
        }

        var level = Prefs.GetInt(key);
        if (level is < VehicleUpgrades.InitialLevel or > VehicleUpgrades.FinalLevel)
        {
            var safe = Math.Clamp(level, VehicleUpgrades.InitialLevel, VehicleUpgrades.FinalLevel);
            Log.Warning($"\"{key}\" holds level {level}, outside {VehicleUpgrades.InitialLevel} to {VehicleUpgrades.FinalLevel}; level {safe} is used");
            return safe;
        }

        return level;
    }

    /// <summary>Coins of the next level of a stat of vehicle n, or 0 at its final level.</summary>
    public int next_upgrade_price(int n, VehicleStat stat) =>
        exists(n) ? VehicleShop.NextLevelPrice(VehicleCatalog.Players[n - 1].UpgradePrices, upgrade_level(n, stat)) : 0;

    /// <summary>Buys the next level of a stat of an owned vehicle.</summary>
    public UpgradeOutcome upgrade(int n, VehicleStat stat)
    {
        if (!exists(n))
        {
            Log.Warning($"Vehicle {n} does not exist and cannot be upgraded");
            return UpgradeOutcome.NoSuchVehicle;
        }

        var balance = total_coins;
        var level = upgrade_level(n, stat);
        var price = next_upgrade_price(n, stat);
        var outcome = VehicleShop.Upgrade(balance, level, price, is_owned(n));
        if (outcome == UpgradeOutcome.Upgraded)
        {
            Prefs.SetInt(PrefKeys.weapon_stat(n, VehicleUpgrades.StatName(stat)), level + 1);
            CoinBalance.Spend(Prefs, price);
            Log.Info($"Vehicle {n} {VehicleUpgrades.StatName(stat)} upgraded to level {level + 1} for {price} coins");
        }

        return outcome;
    }

    /// <summary>How vehicle n drives with its stored upgrades.</summary>
    public VehicleTuning tuned(int n)
    {
        var tuning = VehicleCatalog.Tuning(VehicleCatalog.Players[Math.Clamp(n, 1, vehicle_count) - 1]);
        apply_upgrades(n, tuning);
        return tuning;
    }

    /// <summary>Raises <paramref name="tuning"/> by vehicle n's stored upgrade levels.</summary>
    public void apply_upgrades(int n, VehicleTuning tuning)
    {
        foreach (var stat in VehicleUpgrades.Stats)
        {
            VehicleUpgrades.Apply(tuning, stat, upgrade_level(n, stat));
        }
    }

    /// <summary>Vehicle n's stat with its upgrades, as a share of the best any car reaches fully upgraded (for stat bars).</summary>
    public float stat_bar(int n, VehicleStat stat) => VehicleUpgrades.Value(tuned(n), stat) / StatCeiling(stat);

    internal static game_data InstanceIn(GameHost host)
    {
        if (instance is { IsDestroyed: false, HasHost: true } alive && alive.Host == host && !alive.SceneObject.IsDestroyed)
        {
            return alive;
        }

        instance = null;
        var found = host.Find.ObjectsOfType<game_data>(includeInactive: true);
        if (found.Count >= 1)
        {
            if (found.Count > 1)
            {
                // The extra holders lose only their game_data: the objects carrying them may hold anything else.
                host.Log.Error("You have more than one " + "game_data" + " in the scene. You only need 1, it's a singleton!");
                for (var i = 1; i < found.Count; i++)
                {
                    found[i].DestroyComponent(found[i]);
                }
            }

            instance = found[0];
            instance.SceneObject.Name = ObjectNames.game_data;
            return instance;
        }

        var holder = host.CreateObject(ObjectNames.game_data);
        instance = holder.AddComponent<game_data>();
        host.Scenes.DontDestroyOnLoad(holder);
        return instance;
    }

    private static float StatCeiling(VehicleStat stat)
    {
        var best = 0f;
        foreach (var spec in VehicleCatalog.Players)
        {
            var t = VehicleCatalog.Tuning(spec);
            VehicleUpgrades.Apply(t, stat, VehicleUpgrades.FinalLevel);
            best = MathF.Max(best, VehicleUpgrades.Value(t, stat));
        }

        return best;
    }

    private int StatOrOne(string word)
    {
        var key = PrefKeys.weapon_stat(ist_weapon_no, word);
        return Prefs.HasKey(key) ? Prefs.GetInt(key) : 1;
    }
}
