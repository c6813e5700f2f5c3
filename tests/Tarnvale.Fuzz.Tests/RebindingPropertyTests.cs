/*
 * Plays random sequences of assign, clear and reset on a fresh InputBindings table and checks two
 * invariants on the end state: a required action keeps at least one binding, and no binding is
 * held twice within the menu actions or within the others. Both are checked after the last step,
 * not between steps.
 */
using FsCheck;
using FsCheck.Fluent;
using Tarnvale.Platform.Input;

namespace Tarnvale.Fuzz.Tests;

/// <summary>Rebinding at random, as a player trying every button of the controls screen would.</summary>
public sealed class RebindingPropertyTests
{
    private static readonly InputBinding[] Bindings = AllBindings();

    [Fact]
    public void After_a_thousand_random_assignments_every_needed_action_is_bound_and_no_binding_drives_two_actions()
    {
        // Gen.Choose includes both ends, hence the - 1 on the slot. The weights 8, 2 and 1 add up
        // to 11, so a run of 1000 steps has on average about 727 assignments, 182 clears and 91
        // resets.
        var step = from action in Gen.Elements(InputActions.All)
                   from slot in Gen.Choose(0, InputBindings.SlotsPerAction - 1)
                   from binding in Gen.Elements(Bindings)
                   from kind in Gen.Frequency((8, Gen.Constant(0)), (2, Gen.Constant(1)), (1, Gen.Constant(2)))
                   select (action, slot, binding, kind);
        var runs = Gen.ArrayOf(step, 1000);

        Fuzz.Run(runs, steps =>
        {
            var table = new InputBindings();
            foreach (var (action, slot, binding, kind) in steps)
            {
                switch (kind)
                {
                    case 0:
                        table.Assign(action, slot, binding);
                        break;
                    case 1:
                        table.Clear(action, slot);
                        break;
                    default:
                        table.Reset();
                        break;
                }
            }

            foreach (var a in InputActions.All)
            {
                Assert.True(!InputActions.IsRequired(a) || table.HasAny(a), InputActions.Name(a) + " has no binding");
            }

            // The key pairs a binding with whether its action is a menu action, so Enter may serve
            // one menu action and one other action, but not two of the same kind. A binding that
            // sits in two slots of one action fails as well, because the second TryAdd finds the
            // key taken.
            var seen = new Dictionary<(InputBinding, bool), InputAction>();
            foreach (var a in InputActions.All)
            {
                foreach (var b in table.Of(a))
                {
                    if (!b.IsEmpty && !seen.TryAdd((b, InputActions.IsMenu(a)), a))
                    {
                        Assert.Fail(b + " drives " + InputActions.Name(seen[(b, InputActions.IsMenu(a))]) + " and " + InputActions.Name(a));
                    }
                }
            }
        }, maxBytesPerCase: 16 << 20, cases: 200);
    }

    /// <summary>Few enough that a thousand steps collide often: a handful of keys, buttons and axis ways.</summary>
    private static InputBinding[] AllBindings() =>
    [
        InputBinding.Of(Key.W), InputBinding.Of(Key.S), InputBinding.Of(Key.A), InputBinding.Of(Key.Up), InputBinding.Of(Key.Escape),
        InputBinding.Of(Key.Enter), InputBinding.Of(Key.P), InputBinding.Of(MouseButton.Right),
        InputBinding.Of(GamepadButton.South), InputBinding.Of(GamepadButton.East), InputBinding.Of(GamepadButton.Start),
        InputBinding.Of(GamepadAxis.LeftX, negative: true), InputBinding.Of(GamepadAxis.LeftX), InputBinding.Of(GamepadAxis.RightTrigger),
    ];
}
