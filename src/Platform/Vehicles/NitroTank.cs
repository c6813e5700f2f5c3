namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The car's nitro: the reserve (0..100), when the car boosts, the drain while it does, and
/// telling the HUD (tag "ingamegui") each physics step that the reserve is spent. The HUD is looked
/// up the first time it is needed after each scene load, so a HUD that comes into a later scene
/// than the car still hears from it, and a missing HUD costs one search per scene, not one per step.
/// </summary>
internal sealed class NitroTank : IDeepCopy
{
    public const float Full = 100f;

    /// <summary>At or below this reserve the car cannot boost and the HUD greys the nitro out.</summary>
    public const float Floor = 5f;

    /// <summary>Boost input above this asks for nitro (buttons give 2).</summary>
    public const float BoostInputThreshold = 1.5f;

    /// <summary>Nitro fires only with the throttle at least this far down.</summary>
    public const float BoostThrottle = 0.8f;

    private SceneObject? hud;
    private bool hudLookedUp;

    public float Reserve { get; set; } = Full;

    public static bool Boosts(float boostInput, float throttle, float reserve) =>
        boostInput > BoostInputThreshold && throttle >= BoostThrottle && reserve > Floor;

    /// <summary>One physics step: drains the reserve while boosting, else tells the HUD when it is spent.</summary>
    public void Step(Component car, bool boosting, float drainPerSecond, float dt)
    {
        if (boosting)
        {
            Reserve = MathF.Max(0f, Reserve - (drainPerSecond * dt));
        }
        else if (Reserve <= Floor)
        {
            if (!hudLookedUp)
            {
                hud = car.FindWithTag(VehicleNames.GuiTag);
                hudLookedUp = true;
            }

            if (hud != null && !hud.IsDestroyed)
            {
                hud.SendMessage(VehicleNames.NitroSpentMessage, SendOptions.Optional);
            }
        }
    }

    /// <summary>A new scene is in: look the HUD up again when it is next needed.</summary>
    public void ForgetHud()
    {
        hud = null;
        hudLookedUp = false;
    }

    public object DeepCopy() => MemberwiseClone();
}
