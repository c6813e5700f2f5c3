/*
 * Feeds comma-joined binding parts and random strings to InputBindingText.TryParseList and checks
 * both outcomes. A refusal must carry a reason and leave the slots empty. An accepted text must
 * fill the slots by device, then survive being formatted and parsed again.
 */
using FsCheck;
using FsCheck.Fluent;
using Tarnvale.Platform.Input;

namespace Tarnvale.Fuzz.Tests;

/// <summary>Any stored "bind_" text reads as bindings that write back as they read, or is refused with a reason and nothing read.</summary>
public sealed class BindingTextFuzzTests
{
    [Fact]
    public void Any_text_reads_as_bindings_that_write_back_the_same_or_as_a_refusal_with_a_reason()
    {
        var part = Gen.Elements(
            "Key:W", "Key:Up", "key:space", "Key:", "Key:None", "Key:7", "Key:Alpha1", "Mouse:Right", "Mouse:Left", "Mouse:Wheel",
            "Pad:South", "Pad:RightTrigger", "Pad:RightTrigger+", "Pad:LeftTrigger-", "Pad:LeftX-", "Pad:LeftX", "Pad:RightY+", "Pad:",
            "none", "", " ", ",", "Key:W,Key:W", "Pad:LeftX+-", "\u0000", "Ké:W", new string(',', 300), "Key:" + new string('W', 250));
        var text = Gen.OneOf(
            from count in Gen.Choose(0, 8)
            from parts in Gen.ArrayOf(part, count)
            select string.Join(",", parts),
            ArbMap.Default.GeneratorFor<string>().Where(s => s != null));

        Fuzz.Run(text, t =>
        {
            var slots = new InputBinding[InputBindings.SlotsPerAction];
            if (!InputBindingText.TryParseList(t, slots, out var problem))
            {
                Assert.NotEmpty(problem);
                // The array starts empty, so a binding here would mean that a list refused at a
                // later part had already stored an earlier one.
                Assert.All(slots, b => Assert.True(b.IsEmpty));
                return;
            }

            // Slots are grouped by device: the first SlotsPerDevice must hold no pad binding, the
            // rest only pad bindings or nothing.
            Assert.All(slots.AsSpan(0, InputBindings.SlotsPerDevice).ToArray(), b => Assert.False(b.IsPad));
            Assert.All(slots.AsSpan(InputBindings.SlotsPerDevice).ToArray(), b => Assert.True(b.IsEmpty || b.IsPad));
            var again = new InputBinding[InputBindings.SlotsPerAction];
            Assert.True(InputBindingText.TryParseList(InputBindingText.Format(slots), again, out _));
            // Bindings are compared, not text, so Format may spell them differently from t.
            Assert.Equal(slots, again);
        });
    }
}
