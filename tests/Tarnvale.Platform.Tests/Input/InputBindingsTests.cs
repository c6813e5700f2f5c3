/*
 * Checks the rules that the InputBindings table keeps while bindings are assigned, cleared and
 * loaded. Slots 0 and 1 of an action take keyboard or mouse, 2 and 3 the gamepad. Within a group
 * of actions a binding has one holder, so taking a used one swaps, and needed actions may not end
 * up with nothing. Each test starts from a new table holding the defaults, which the expected
 * values rely on.
 */
using Tarnvale.Platform.Input;

namespace Tarnvale.Platform.Tests.Input;

public class InputBindingsTests
{
    /// <summary>
    /// By default this is throttle's slot 0, so assigning it elsewhere sets off the swap and
    /// refusal rules.
    /// </summary>
    private static readonly InputBinding W = InputBinding.Of(Key.W);

    [Fact]
    public void Taking_a_key_used_elsewhere_swaps_it_for_the_slot_s_old_one()
    {
        var table = new InputBindings();

        var result = table.Assign(InputAction.Brake, 0, W);

        Assert.Equal(new AssignResult(AssignOutcome.Swapped, InputAction.Throttle), result);
        Assert.Equal(W, table.Get(InputAction.Brake, 0));
        // Brake's slot 0 held S by default, so W and S trade places and neither action loses a
        // slot.
        Assert.Equal(InputBinding.Of(Key.S), table.Get(InputAction.Throttle, 0));
    }

    [Fact]
    public void The_menu_and_the_race_share_keys_but_one_action_does_not_hold_a_key_twice()
    {
        var table = new InputBindings();

        // Enter is also Confirm's key, but the two actions are in different groups, so this is a
        // plain assignment and Confirm keeps it.
        Assert.Equal(AssignOutcome.Assigned, table.Assign(InputAction.Handbrake, 1, InputBinding.Of(Key.Enter)).Outcome);
        Assert.Equal(InputBinding.Of(Key.Enter), table.Get(InputAction.Confirm, 0));

        // W moves from throttle's slot 0 to slot 1 and Up goes the other way. The result names
        // throttle itself as the other side of the swap.
        Assert.Equal(new AssignResult(AssignOutcome.Swapped, InputAction.Throttle), table.Assign(InputAction.Throttle, 1, W));
        Assert.Equal(W, table.Get(InputAction.Throttle, 1));
        Assert.Equal(InputBinding.Of(Key.Up), table.Get(InputAction.Throttle, 0));
    }

    [Fact]
    public void A_swap_or_a_clear_that_would_leave_a_needed_action_bare_is_refused_and_changes_nothing()
    {
        var table = new InputBindings();
        // These three clears succeed because W remains in slot 0. They leave it as throttle's only
        // binding, which sets up the refusals below.
        Assert.True(table.Clear(InputAction.Throttle, 1));
        Assert.True(table.Clear(InputAction.Throttle, 2));
        Assert.True(table.Clear(InputAction.Throttle, 3));

        // Handbrake's second key slot is empty: the swap would give throttle nothing.
        Assert.Equal(new AssignResult(AssignOutcome.Refused, InputAction.Throttle), table.Assign(InputAction.Handbrake, 1, W));
        Assert.False(table.Clear(InputAction.Throttle, 0));
        Assert.Equal(W, table.Get(InputAction.Throttle, 0));
        Assert.True(table.Get(InputAction.Handbrake, 1).IsEmpty);

        // The horn is not needed: its only key can go.
        Assert.True(table.Clear(InputAction.Horn, 0));
        Assert.True(table.Clear(InputAction.Horn, 2));
        Assert.False(table.HasAny(InputAction.Horn));
    }

    [Fact]
    public void A_key_in_a_pad_slot_is_refused()
    {
        var table = new InputBindings();

        Assert.Equal(AssignOutcome.WrongDevice, table.Assign(InputAction.Horn, 2, W).Outcome);
        Assert.Equal(AssignOutcome.WrongDevice, table.Assign(InputAction.Horn, 0, InputBinding.Of(GamepadButton.North)).Outcome);
        // The refused assignment left the default pad button in place.
        Assert.Equal(InputBinding.Of(GamepadButton.LeftStick), table.Get(InputAction.Horn, 2));
    }

    [Fact]
    public void A_damaged_action_keeps_its_defaults_except_those_a_stored_action_took()
    {
        var table = new InputBindings();
        var brake = new[] { W, InputBinding.Of(Key.Down), InputBinding.None, InputBinding.None };

        // Null stands for an action with no usable stored bindings. Brake's stored W wins over
        // throttle's default W, so throttle loses slot 0 but keeps Up and the right trigger.
        Assert.True(table.Load(a => a == InputAction.Brake ? brake : null));

        Assert.Equal(brake, table.Of(InputAction.Brake).ToArray());
        Assert.True(table.Get(InputAction.Throttle, 0).IsEmpty);
        Assert.Equal(InputBinding.Of(Key.Up), table.Get(InputAction.Throttle, 1));
        Assert.Equal(InputBinding.Of(GamepadAxis.RightTrigger), table.Get(InputAction.Throttle, 2));
    }

    [Fact]
    public void Stored_bindings_that_break_a_promise_put_every_action_back_to_its_defaults()
    {
        var table = new InputBindings();
        var w = new[] { W, InputBinding.None, InputBinding.None, InputBinding.None };
        var bare = new InputBinding[InputBindings.SlotsPerAction];

        // Two stored actions both claim W, so Load returns false and even brake's own stored row
        // is dropped for its defaults.
        Assert.False(table.Load(a => a is InputAction.Brake or InputAction.Nitro ? w : null));
        Assert.Equal(DefaultBindings.Of(InputAction.Brake), table.Of(InputAction.Brake).ToArray());

        // Here the stored row is well formed but empty, and pause is an action that must keep a
        // binding.
        Assert.False(table.Load(a => a == InputAction.Pause ? bare : null));
        Assert.True(table.HasAny(InputAction.Pause));
    }

    [Fact]
    public void The_defaults_drive_every_action_with_no_binding_twice_in_a_group()
    {
        var table = new InputBindings();
        foreach (var a in InputActions.All)
        {
            Assert.True(table.HasAny(a), InputActions.Name(a));
            foreach (var b in InputActions.All.Where(b => b != a && InputActions.ShareGroup(a, b)))
            {
                // Empty slots are left out because they compare equal to each other and would look
                // like a shared binding.
                foreach (var binding in table.Of(a).ToArray().Where(x => !x.IsEmpty))
                {
                    Assert.DoesNotContain(binding, table.Of(b).ToArray());
                }
            }
        }
    }
}
