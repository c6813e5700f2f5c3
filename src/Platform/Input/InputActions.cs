namespace Tarnvale.Platform.Input;

/// <summary>The facts of each <see cref="InputAction"/>: its stored name, its group and whether a race needs it.</summary>
public static class InputActions
{
    public static readonly InputAction[] All = Enum.GetValues<InputAction>();

    public static int Count => All.Length;

    private static readonly string[] Names = BuildNames();

    /// <summary>The action's name in stored text: "throttle", "item1", "confirm".</summary>
    public static string Name(InputAction action) => Names[(int)action];

    public static bool TryParse(string name, out InputAction action)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                action = (InputAction)i;
                return true;
            }
        }

        action = default;
        return false;
    }

    /// <summary>The menu's actions; every other action belongs to the race.</summary>
    public static bool IsMenu(InputAction action) => action is InputAction.Confirm or InputAction.Back;

    /// <summary>Whether two actions are read at the same time, so that one key must not drive both.</summary>
    public static bool ShareGroup(InputAction a, InputAction b) => IsMenu(a) == IsMenu(b);

    /// <summary>The actions without which a race cannot be driven, paused or a menu left: never left unbound.</summary>
    public static bool IsRequired(InputAction action) => action is InputAction.Throttle or InputAction.Brake or InputAction.Left
        or InputAction.Right or InputAction.Pause or InputAction.Confirm or InputAction.Back;

    private static string[] BuildNames()
    {
        var names = new string[All.Length];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = All[i].ToString().ToLowerInvariant();
        }

        return names;
    }
}
