namespace Tarnvale.Game.Race.Items;

/// <summary>What the items do in a race, in numbers.</summary>
public static class ItemRules
{
    /// <summary>An EMP blast stops every rival this close (metres) to the player's car.</summary>
    public const float EmpRange = 80f;

    /// <summary>A grenade is a blast of the same kind, close by.</summary>
    public const float GrenadeRange = 25f;

    /// <summary>Seconds a struck car has no drive.</summary>
    public const float EmpSeconds = 3f;

    /// <summary>A struck car is held at no more than this share of the speed it had when struck.</summary>
    public const float EmpSpeedShare = 0.4f;

    /// <summary>Seconds between two uses of the same item.</summary>
    public const float UseGap = 5f;

    /// <summary>Share of a contact's speed loss a car with armour plating takes.</summary>
    public const float ArmourContactShare = 0.5f;

    /// <summary>A car tilted further than this from upright (degrees) is flipped.</summary>
    public const float FlippedDegrees = 60f;

    /// <summary>A car slower than this (km/h) in a race is stuck and put right too.</summary>
    public const float StuckSpeed = 5f;

    /// <summary>How far from the centre line a car put right may stand: clear of the barriers.</summary>
    public const float RightedMostLateral = 6f;
}
