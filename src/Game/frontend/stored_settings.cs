using Tarnvale.Platform;

namespace Tarnvale.Game.Frontend;

/// <summary>Reads the player's stored bindings and window choices as its scene wakes (the menu and every level).</summary>
public sealed class stored_settings : Component
{
    public override void Awake()
    {
        StoredBindings.Load(Prefs, Input.Bindings, Log);
        StoredDisplay.Load(Prefs, Host.Display, Log);
    }
}
