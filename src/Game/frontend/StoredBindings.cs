using Tarnvale.Game.Register;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Services;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The player's bindings in Prefs, one text an action ("bind_throttle" = "Key:W,Key:Up,Pad:RightTrigger").
/// A missing text is the action's defaults; a text that does not read keeps the defaults too, says
/// so in one line and is written again as the defaults, so it is said once.
/// </summary>
public static class StoredBindings
{
    public static void Load(Prefs prefs, InputBindings bindings, ILog log)
    {
        var damaged = new List<InputAction>();
        var sound = bindings.Load(action =>
        {
            var text = prefs.GetString(PrefKeys.bind(action));
            if (text.Length == 0)
            {
                return null;
            }

            var slots = new InputBinding[InputBindings.SlotsPerAction];
            if (InputBindingText.TryParseList(text, slots, out var problem))
            {
                return slots;
            }

            log.Warning(PrefKeys.bind(action) + ": " + problem + "; the defaults are used");
            damaged.Add(action);
            return null;
        });

        if (!sound)
        {
            log.Warning("bindings: the stored keys left an action twice bound or a needed one unbound; all keys are back to their defaults");
            Save(prefs, bindings);
            return;
        }

        foreach (var action in damaged)
        {
            prefs.SetString(PrefKeys.bind(action), InputBindingText.Format(bindings.Of(action)));
        }
    }

    /// <summary>Writes every action's text (an unchanged text is a write of the same value).</summary>
    public static void Save(Prefs prefs, InputBindings bindings)
    {
        foreach (var action in InputActions.All)
        {
            prefs.SetString(PrefKeys.bind(action), InputBindingText.Format(bindings.Of(action)));
        }
    }
}
