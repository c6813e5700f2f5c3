using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// Pauses a race the player has stopped attending to: when the window loses the focus (a
/// setting, on unless stored 0) and when the gamepad is removed, which also shows "connect a
/// controller or press a key" over the pause panel until a pad is back, a key is pressed or the
/// race goes on. Only the change counts: a window that never had the focus pauses nothing.
/// </summary>
public sealed class pause_on_interruption : Component
{
    public const string ControllerGoneText = "Connect a controller or press a key";

    public InGameGUI? gui;
    public SceneObject? notice;

    private bool wasFocused;
    private bool padWasThere;

    public override void Start()
    {
        wasFocused = Input.WindowFocused;
        padWasThere = Input.GamepadConnected;
    }

    public override void Update()
    {
        var focused = Input.WindowFocused;
        var pad = Input.GamepadConnected;
        var lostFocus = wasFocused && !focused;
        var padGone = padWasThere && !pad;
        wasFocused = focused;
        padWasThere = pad;
        if (gui == null)
        {
            return;
        }

        var racing = gui.Mode is 0 && !gui.is_game_ended && gui.is_map;
        if (racing && (padGone || (lostFocus && PausesOnFocusLoss(Prefs))))
        {
            gui.paused_btn_pressed();
            notice?.SetActive(padGone);
        }
        else if (notice is { ActiveSelf: true } && (pad || Input.AnyKeyDown || gui.Mode != 1))
        {
            notice.SetActive(false);
        }
    }

    public static bool PausesOnFocusLoss(Platform.Persistence.Prefs prefs) =>
        !prefs.HasKey(PrefKeys.pause_on_focus_loss) || prefs.GetInt(PrefKeys.pause_on_focus_loss) != 0;
}
