/*
 * Checks a keyed cache that makes each value on first request, under racing callers and after a
 * failed making. The race is controlled with two events instead of sleeps: one tells that a making
 * has begun, the other lets it finish.
 */
namespace Tarnvale.Platform.Tests.Core;

public class BuiltOnceTests
{
    [Fact]
    public void Callers_racing_for_one_key_get_one_value_made_once_while_other_keys_are_made_beside_it()
    {
        var cache = new BuiltOnce<string, object>(StringComparer.Ordinal);
        var makings = 0;
        using var slowStarted = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var slow = Enumerable.Range(0, 8).Select(_ => Task.Run(() => cache.Get("slow", () =>
        {
            Interlocked.Increment(ref makings);
            slowStarted.Set();
            // Holds the making open until the test has asked for another key. If that request
            // waited for this one, release would never be set and the test would hang.
            release.Wait();
            return new object();
        }))).ToArray();

        Assert.True(slowStarted.Wait(TimeSpan.FromSeconds(10)));

        // Another key does not wait for the one being made.
        Assert.Equal("quick", cache.Get("quick", () => "quick"));
        Assert.False(cache.IsBuilt("slow"));
        release.Set();
        Task.WaitAll(slow);
        Assert.Equal(1, makings);
        Assert.All(slow, t => Assert.Same(slow[0].Result, t.Result));
        Assert.True(cache.IsBuilt("slow"));
    }

    [Fact]
    public void A_making_that_throws_is_reported_to_its_caller_and_the_next_caller_makes_it_again()
    {
        var cache = new BuiltOnce<int, string>();
        Assert.Throws<InvalidOperationException>(() => cache.Get(1, () => throw new InvalidOperationException("first try fails")));
        // The failure leaves nothing stored, so the next factory runs; once that succeeds, "third"
        // is never made.
        Assert.False(cache.IsBuilt(1));
        Assert.Equal("second", cache.Get(1, () => "second"));
        Assert.Equal("second", cache.Get(1, () => "third"));
    }
}
