namespace Tarnvale.Platform.Input;

/// <summary>What became of a rebinding.</summary>
public enum AssignOutcome
{
    /// <summary>The slot took the binding; nothing else had it.</summary>
    Assigned,

    /// <summary>The slot took the binding from another slot, which got the slot's old binding in exchange.</summary>
    Swapped,

    /// <summary>The slot had that binding already.</summary>
    Unchanged,

    /// <summary>Nothing changed: the exchange would have left an action a race needs without any binding.</summary>
    Refused,

    /// <summary>Nothing changed: a key in a gamepad slot or a button in a keyboard slot.</summary>
    WrongDevice,
}
