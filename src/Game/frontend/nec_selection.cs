using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>The not-enough-coins panel (tag "nec"): it remembers the panel it covered and brings it back on OK.</summary>
public sealed class nec_selection : Component
{
    public SceneObject? prev_panel;

    public override void Awake() => Tag = Tags.nec;

    public void set_prev_panel(SceneObject panel) => prev_panel = panel;

    public void ok_pressed()
    {
        FindWithTag(Tags.MainCamera)?.SendMessage(Msgs.Click, SendOptions.Required);
        SceneObject.SetActive(false);
        prev_panel?.SetActive(true);
    }
}
