using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Platform;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The select button of an owned vehicle's item panel, beside its <see cref="guns"/>: the select
/// button while another vehicle is selected, the selected badge (and the play button) once this one is.
/// </summary>
public sealed class equip_weapon_buttons : Component
{
    public SceneObject? equip_btn_obj;
    public SceneObject? equiped_btn_obj;
    public SceneObject? play_button;
    public int my_weapon_no = -1;
    public int weapon_no;

    public override void Start() => refresh();

    public override void OnEnable() => refresh();

    /// <summary>Selects this item's vehicle through the vehicle screen.</summary>
    public void btn_equip()
    {
        if (FindObjectOfType<weapon_selection>() is { } screen)
        {
            screen.SceneObject.SendMessage(nameof(weapon_selection.set_game_data_values), SendOptions.Required);
        }
        else
        {
            Log.Warning($"\"{SceneObject.Name}\": no vehicle screen to select vehicle {my_weapon_no} with");
        }

        refresh();
        ClickSound.Play(this, SendOptions.Required);
    }

    private void refresh()
    {
        weapon_no = game_data.Instance.ist_weapon_no;
        my_weapon_no = GetComponent<guns>()?.this_weapon_no ?? my_weapon_no;
        var selected = weapon_no == my_weapon_no;
        equiped_btn_obj?.SetActive(selected);
        play_button?.SetActive(selected);
        equip_btn_obj?.SetActive(!selected);
    }
}
