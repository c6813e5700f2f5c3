/*
 * Checks InputBindingText in both directions: TryParseList fills a caller's slot array from stored
 * text, and Format writes the slots back in their normal form. Failures must give a reason and
 * leave no half-read slots, and overlong text must be turned away cheaply.
 */
using Tarnvale.Platform.Input;

namespace Tarnvale.Platform.Tests.Input;

public class InputBindingTextTests
{
    /// <summary>
    /// The second row shows that spaces and letter case are forgiven. In the third, Mouse:Right
    /// moves ahead of Pad:South because keyboard and mouse slots come before the pad's.
    /// </summary>
    [Theory]
    [InlineData("Key:W,Key:Up,Pad:RightTrigger", "Key:W,Key:Up,Pad:RightTrigger")]
    [InlineData(" key:w , PAD:leftx- ", "Key:W,Pad:LeftX-")]
    [InlineData("Pad:South,Mouse:Right,Pad:RightY+", "Mouse:Right,Pad:South,Pad:RightY+")]
    [InlineData("none", "none")]
    public void Stored_text_reads_into_the_keyboard_then_the_pad_slots_and_writes_back_the_same(string text, string written)
    {
        var slots = new InputBinding[InputBindings.SlotsPerAction];

        Assert.True(InputBindingText.TryParseList(text, slots, out var problem), problem);
        Assert.Equal(written, InputBindingText.Format(slots));
        Assert.All(slots[..InputBindings.SlotsPerDevice], b => Assert.False(b.IsPad));
    }

    /// <summary>
    /// Names must be real ones: "Key:5" is unknown although Enum.TryParse would accept a bare
    /// number. "Key:W,key:w" counts as twice because case is ignored.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("Key:W,,Key:S", "empty")]
    [InlineData("Key:", "unknown")]
    [InlineData("Key:None", "unknown")]
    [InlineData("Key:5", "unknown")]
    [InlineData("Key:Wheel", "unknown")]
    [InlineData("W", "unknown")]
    [InlineData("Pad:LeftX", "unknown")]
    [InlineData("Pad:RightTrigger-", "unknown")]
    [InlineData("Key:W,key:w", "twice")]
    [InlineData("Key:A,Key:B,Key:C", "more than 2 keyboard")]
    [InlineData("Pad:South,Pad:East,Pad:LeftX-", "more than 2 gamepad")]
    public void Text_that_does_not_read_says_why_and_leaves_the_slots_empty(string text, string why)
    {
        var slots = new InputBinding[InputBindings.SlotsPerAction];

        Assert.False(InputBindingText.TryParseList(text, slots, out var problem));
        Assert.Contains(why, problem);
        // Holds even where the first entries were good, as the W in "Key:W,,Key:S".
        Assert.All(slots, b => Assert.True(b.IsEmpty));
    }

    [Fact]
    public void Ten_thousand_entries_are_refused_by_their_length_before_they_are_split()
    {
        var text = string.Join(",", Enumerable.Repeat("Key:W", 10_000));
        var slots = new InputBinding[InputBindings.SlotsPerAction];

        // Splitting would allocate ten thousand strings, far over the 4096 bytes allowed here. The
        // reported length is 10,000 times 5 characters plus 9,999 commas, 59,999.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(InputBindingText.TryParseList(text, slots, out var problem));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4096);
        Assert.Contains("59999 characters", problem);
    }
}
