using Tarnvale.Game.Register;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tables;

/// <summary>The four stats a car's upgrades raise.</summary>
public enum VehicleStat
{
    TopSpeed,
    Acceleration,
    Grip,
    Nitro,
}

/// <summary>
/// What upgrade levels do to a car: every level above the first raises its stat by a fixed
/// share of the car's own value. Levels run from <see cref="InitialLevel"/> to <see cref="FinalLevel"/>.
/// </summary>
public static class VehicleUpgrades
{
    public const int InitialLevel = 1;
    public const int FinalLevel = 5;

    /// <summary>Top speed gained per level (also the top of every gear).</summary>
    public const float TopSpeedPerLevel = 0.04f;

    /// <summary>Engine pull gained per level.</summary>
    public const float AccelerationPerLevel = 0.08f;

    /// <summary>Tyre grip (cornering and braking) gained per level.</summary>
    public const float GripPerLevel = 0.04f;

    /// <summary>Nitro push gained per level; the reserve also lasts longer by this share.</summary>
    public const float NitroPerLevel = 0.1f;

    public static readonly VehicleStat[] Stats = { VehicleStat.TopSpeed, VehicleStat.Acceleration, VehicleStat.Grip, VehicleStat.Nitro };

    /// <summary>The stat word of the stat's Prefs key, "weapon_" + n + "_" + word.</summary>
    public static string StatName(VehicleStat stat) => stat switch
    {
        VehicleStat.TopSpeed => PrefKeys.stat_top_speed,
        VehicleStat.Acceleration => PrefKeys.stat_acceleration,
        VehicleStat.Grip => PrefKeys.stat_grip,
        _ => PrefKeys.stat_nitro,
    };

    /// <summary>The stat whose word is <paramref name="name"/>, or null.</summary>
    public static VehicleStat? StatNamed(string name)
    {
        foreach (var s in Stats)
        {
            if (StatName(s) == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>How much a level multiplies its stat by: 1 at the first level.</summary>
    public static float Factor(VehicleStat stat, int level)
    {
        var per = stat switch
        {
            VehicleStat.TopSpeed => TopSpeedPerLevel,
            VehicleStat.Acceleration => AccelerationPerLevel,
            VehicleStat.Grip => GripPerLevel,
            _ => NitroPerLevel,
        };
        return 1f + (per * (Math.Clamp(level, InitialLevel, FinalLevel) - InitialLevel));
    }

    /// <summary>Raises <paramref name="tuning"/> in place by one stat's level.</summary>
    public static void Apply(VehicleTuning tuning, VehicleStat stat, int level)
    {
        var f = Factor(stat, level);
        switch (stat)
        {
            case VehicleStat.TopSpeed:
                tuning.TopSpeed *= f;
                break;
            case VehicleStat.Acceleration:
                tuning.Acceleration *= f;
                break;
            case VehicleStat.Grip:
                tuning.Grip *= f;
                break;
            default:
                tuning.NitroAcceleration *= f;
                tuning.NitroDrainPerSecond /= f;
                break;
        }
    }

    /// <summary>The value a stat shows on the stat bars: km/h, m/s², grip, nitro push in m/s².</summary>
    public static float Value(VehicleTuning tuning, VehicleStat stat) => stat switch
    {
        VehicleStat.TopSpeed => tuning.TopSpeed,
        VehicleStat.Acceleration => tuning.Acceleration,
        VehicleStat.Grip => tuning.Grip,
        _ => tuning.NitroAcceleration * 100f / tuning.NitroDrainPerSecond,
    };
}
