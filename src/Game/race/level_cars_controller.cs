/*
 * Waits until GameManager1.make_level_selection is set and the level_selection panel is active,
 * then shows the entry of cars indexed by the vehicle number in game_data.
 */
using Tarnvale.Game.Frontend;
using Tarnvale.Platform;

namespace Tarnvale.Game.Race;

/// <summary>In the menu: shows the selected vehicle beside the level selection once that panel is open.</summary>
public sealed class level_cars_controller : Component
{
    /// <summary>One display model per vehicle number.</summary>
    public List<SceneObject?> cars = new();
    public SceneObject? level_selection;

    public override void Update()
    {
        if (!GameManager1.make_level_selection || level_selection == null || !level_selection.ActiveInHierarchy)
        {
            return;
        }

        // Cleared only here, so a request made while the panel is closed waits for it, and each
        // request swaps the models once.
        GameManager1.make_level_selection = false;
        var car_no = game_data.Instance.ist_weapon_no;
        disable_all_cars();
        enable_all_cars(car_no);
    }

    public void enable_all_cars(int car_no)
    {
        // Hiding first means an out-of-range number, such as 3 with three models, leaves none of
        // them shown.
        disable_all_cars();
        if (car_no >= 0 && car_no < cars.Count)
        {
            cars[car_no]?.SetActive(true);
        }
        else
        {
            Log.Warning("level_cars_controller: no display model for vehicle " + car_no);
        }
    }

    public void disable_all_cars()
    {
        foreach (var car in cars)
        {
            car?.SetActive(false);
        }
    }
}
