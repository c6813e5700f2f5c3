namespace Tarnvale.Platform.Input;

/// <summary>
/// What the player can do with a key or a button. The race's actions and the menu's two share
/// keys freely (a race is paused while a menu reads its keys); within each group a key drives
/// one action only.
/// </summary>
public enum InputAction
{
    Throttle,
    Brake,
    Left,
    Right,
    Handbrake,
    Nitro,
    Item1,
    Item2,
    Camera,
    Map,
    Pause,
    Horn,
    Restart,
    Confirm,
    Back,
}
