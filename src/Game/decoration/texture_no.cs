using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Decoration;

/// <summary>Bound to a button: hands a texture number to <see cref="obj"/> as the message "change_tex".</summary>
public sealed class texture_no : Component
{
    public SceneObject? obj;

    public void texture_is(int no)
    {
        if (obj == null)
        {
            Log.Warning("texture_no on \"" + Name + "\" has no object to tell texture " + no);
            return;
        }

        obj.SendMessage(Msgs.change_tex, no, SendOptions.Required);
    }
}
