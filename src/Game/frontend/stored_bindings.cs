using Tarnvale.Platform;

namespace Tarnvale.Game.Frontend;

/// <summary>Reads the player's stored bindings into the input as its scene wakes (the menu and every level).</summary>
public sealed class stored_bindings : Component
{
    public override void Awake() => StoredBindings.Load(Prefs, Input.Bindings, Log);
}
