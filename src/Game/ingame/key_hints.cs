using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// Labels that name the key or button of an action beside its HUD or pause panel button: the
/// binding of the device used last, as that pad labels it. Written again only when the
/// bindings, the device or the pad change; the names are made once, so nothing is made per frame.
/// </summary>
public sealed class key_hints : Component
{
    public readonly List<Text> labels = new();
    public readonly List<InputAction> actions = new();

    private int shownRevision = -1;
    private InputDevice shownDevice;
    private string shownPad = string.Empty;

    public void Add(Text label, InputAction action)
    {
        labels.Add(label);
        actions.Add(action);
        shownRevision = -1;
    }

    public override void Update()
    {
        if (Input.Bindings.Revision == shownRevision && Input.LastDevice == shownDevice && ReferenceEquals(Input.GamepadName, shownPad))
        {
            return;
        }

        shownRevision = Input.Bindings.Revision;
        shownDevice = Input.LastDevice;
        shownPad = Input.GamepadName;
        for (var i = 0; i < labels.Count; i++)
        {
            labels[i].Value = BindingNames.ForAction(Input, actions[i]);
        }
    }
}
