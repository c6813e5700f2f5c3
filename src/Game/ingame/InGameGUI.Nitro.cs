using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>The nitro button's pressable state: on when a pick-up refills the reserve, off when it runs dry.</summary>
public sealed partial class InGameGUI
{
    public Button? NOS_Button;

    /// <summary>Makes the nitro button pressable (written only when it changes).</summary>
    public void Make_NOS_Interactable()
    {
        if (NOS_Button != null && !NOS_Button.Interactable)
        {
            NOS_Button.Interactable = true;
        }
    }

    /// <summary>Makes the nitro button not pressable (written only when it changes; the car calls it every step while dry).</summary>
    public void Make_NOS_Interactable_False()
    {
        if (NOS_Button != null && NOS_Button.Interactable)
        {
            NOS_Button.Interactable = false;
        }
    }
}
