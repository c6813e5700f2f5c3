namespace Tarnvale.Platform.Input;

/// <summary>
/// Which keys and buttons drive each action: two keyboard (or mouse) slots and two gamepad slots
/// an action. Changes keep two promises: within a group of actions read together a binding drives
/// one action only (taking one that is used elsewhere swaps the two), and the actions a race
/// needs always keep a binding.
/// </summary>
public sealed class InputBindings
{
    public const int SlotsPerDevice = 2;

    /// <summary>Slots an action: 0 and 1 the keyboard's, 2 and 3 the gamepad's.</summary>
    public const int SlotsPerAction = SlotsPerDevice * 2;

    private readonly InputBinding[] slots = new InputBinding[InputActions.Count * SlotsPerAction];

    public InputBindings()
    {
        Reset();
    }

    /// <summary>Goes up with every change, so a label showing a binding knows to look again.</summary>
    public int Revision { get; private set; }

    public InputBinding Get(InputAction action, int slot) => slots[Index(action, slot)];

    /// <summary>The action's four slots in order.</summary>
    public ReadOnlySpan<InputBinding> Of(InputAction action) => slots.AsSpan((int)action * SlotsPerAction, SlotsPerAction);

    public static bool IsPadSlot(int slot) => slot >= SlotsPerDevice;

    /// <summary>The first binding of the action for that device, or <see cref="InputBinding.None"/>.</summary>
    public InputBinding First(InputAction action, bool pad)
    {
        var from = pad ? SlotsPerDevice : 0;
        for (var s = from; s < from + SlotsPerDevice; s++)
        {
            var b = Get(action, s);
            if (!b.IsEmpty)
            {
                return b;
            }
        }

        return InputBinding.None;
    }

    public bool HasAny(InputAction action)
    {
        foreach (var b in Of(action))
        {
            if (!b.IsEmpty)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Puts <paramref name="binding"/> in the action's slot. Where another slot of the same group
    /// has it, that slot gets this slot's old binding instead (which may be none) — unless that
    /// would leave an action a race needs without any binding.
    /// </summary>
    public AssignResult Assign(InputAction action, int slot, InputBinding binding)
    {
        var at = Index(action, slot);
        if (binding.IsEmpty || binding.IsPad != IsPadSlot(slot))
        {
            return new AssignResult(binding.IsEmpty ? AssignOutcome.Refused : AssignOutcome.WrongDevice, action);
        }

        if (slots[at] == binding)
        {
            return new AssignResult(AssignOutcome.Unchanged, action);
        }

        var old = slots[at];
        var holder = FindInGroup(action, binding);
        slots[at] = binding;
        Revision++;
        if (holder < 0)
        {
            return new AssignResult(AssignOutcome.Assigned, action);
        }

        var other = (InputAction)(holder / SlotsPerAction);
        slots[holder] = old;
        if (InputActions.IsRequired(other) && !HasAny(other))
        {
            slots[holder] = binding;
            slots[at] = old;
            return new AssignResult(AssignOutcome.Refused, other);
        }

        return new AssignResult(AssignOutcome.Swapped, other);
    }

    /// <summary>Empties a slot, unless it holds the last binding of an action a race needs.</summary>
    public bool Clear(InputAction action, int slot)
    {
        var at = Index(action, slot);
        var old = slots[at];
        if (old.IsEmpty)
        {
            return true;
        }

        slots[at] = InputBinding.None;
        if (InputActions.IsRequired(action) && !HasAny(action))
        {
            slots[at] = old;
            return false;
        }

        Revision++;

        return true;
    }

    /// <summary>Every action back to its defaults.</summary>
    public void Reset()
    {
        foreach (var action in InputActions.All)
        {
            DefaultBindings.Write(action, slots.AsSpan((int)action * SlotsPerAction, SlotsPerAction));
        }

        Revision++;

    }

    /// <summary>
    /// Takes stored slots for every action at once: an action whose text did not read (null) keeps
    /// its defaults, minus any default another action now holds. False (and all defaults) when the
    /// result would break a promise — a binding twice in a group, or an action a race needs left bare.
    /// </summary>
    public bool Load(Func<InputAction, InputBinding[]?> stored)
    {
        var loaded = new InputBinding[slots.Length];
        var fallback = new bool[InputActions.Count];
        foreach (var action in InputActions.All)
        {
            var own = stored(action);
            var span = loaded.AsSpan((int)action * SlotsPerAction, SlotsPerAction);
            if (own is { Length: SlotsPerAction })
            {
                own.CopyTo(span);
            }
            else
            {
                DefaultBindings.Write(action, span);
                fallback[(int)action] = true;
            }
        }

        // A fallen-back action gives up a default that a stored action has taken since.
        for (var i = 0; i < loaded.Length; i++)
        {
            var action = (InputAction)(i / SlotsPerAction);
            if (fallback[(int)action] && !loaded[i].IsEmpty && Holder(loaded, action, loaded[i], i, storedOnly: fallback) >= 0)
            {
                loaded[i] = InputBinding.None;
            }
        }

        var sound = true;
        for (var i = 0; i < loaded.Length && sound; i++)
        {
            sound = loaded[i].IsEmpty || Holder(loaded, (InputAction)(i / SlotsPerAction), loaded[i], i, storedOnly: null) < 0;
        }

        foreach (var action in InputActions.All)
        {
            sound &= !InputActions.IsRequired(action) || HasAny(loaded, action);
        }

        if (sound)
        {
            loaded.CopyTo(slots, 0);
            Revision++;
        }
        else
        {
            Reset();
        }

        return sound;
    }

    private static bool HasAny(InputBinding[] table, InputAction action)
    {
        for (var s = 0; s < SlotsPerAction; s++)
        {
            if (!table[((int)action * SlotsPerAction) + s].IsEmpty)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Another slot of the action's group holding the binding, or -1.</summary>
    private int FindInGroup(InputAction action, InputBinding binding)
    {
        var at = Array.IndexOf(slots, binding);
        while (at >= 0)
        {
            if (InputActions.ShareGroup(action, (InputAction)(at / SlotsPerAction)))
            {
                return at;
            }

            at = Array.IndexOf(slots, binding, at + 1);
        }

        return -1;
    }

    /// <summary>
    /// A slot other than <paramref name="except"/> in the action's group holding the binding;
    /// with <paramref name="storedOnly"/>, only slots of actions that did not fall back count.
    /// </summary>
    private static int Holder(InputBinding[] table, InputAction action, InputBinding binding, int except, bool[]? storedOnly)
    {
        for (var i = 0; i < table.Length; i++)
        {
            var other = (InputAction)(i / SlotsPerAction);
            if (i != except && table[i] == binding && InputActions.ShareGroup(action, other) && (storedOnly == null || !storedOnly[(int)other]))
            {
                return i;
            }
        }

        return -1;
    }

    private static int Index(InputAction action, int slot)
    {
        if ((uint)slot >= SlotsPerAction)
        {
            throw new ArgumentOutOfRangeException(nameof(slot), slot, "an action has " + SlotsPerAction + " slots");
        }

        return ((int)action * SlotsPerAction) + slot;
    }
}
