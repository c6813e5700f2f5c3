using System.Diagnostics;
using FsCheck;
using FsCheck.Fluent;

namespace Tarnvale.Fuzz.Tests;

/// <summary>
/// Runs a parser over generated and mutated inputs with FsCheck and holds it to the promises
/// every parser of outside input makes: it never throws, never hangs (each case is timed) and
/// never takes more than a bounded amount of memory (each case's allocations are measured).
/// Inputs are random on every run; a failure prints the seed that replays it.
/// The check given states the parser's documented result or fallback.
/// </summary>
internal static class Fuzz
{
    public const int Cases = 10_000;

    public static void Run<T>(Gen<T> inputs, Action<T> check, long maxBytesPerCase = 1 << 20, int cases = Cases)
    {
        var ran = 0;
        var slowest = TimeSpan.Zero;
        long hungriest = 0;
        T? hungriestInput = default;
        var property = Prop.ForAll(inputs.ToArbitrary(), input =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            check(input);
            clock.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            ran++;
            if (clock.Elapsed > slowest)
            {
                slowest = clock.Elapsed;
            }

            if (allocated > hungriest)
            {
                hungriest = allocated;
                hungriestInput = input;
            }
        });

        Check.One(Config.QuickThrowOnFailure.WithMaxTest(cases).WithQuietOnSuccess(true), property);

        Assert.True(ran >= cases, $"only {ran} of {cases} cases ran");
        // Generous, so a loaded machine never fails it; a parser that hangs blows through it.
        Assert.True(slowest < TimeSpan.FromSeconds(5), $"the slowest case took {slowest.TotalMilliseconds:0} ms");
        Assert.True(hungriest <= maxBytesPerCase, $"a case allocated {hungriest} bytes (at most {maxBytesPerCase} allowed): {Describe(hungriestInput)}");
    }

    private static string Describe(object? input) => input switch
    {
        byte[] bytes => $"{bytes.Length} bytes starting {Convert.ToHexString(bytes.AsSpan(0, Math.Min(bytes.Length, 32)))}",
        string[] args => string.Join(" ", args.Select(a => "\"" + a + "\"")),
        _ => input?.ToString() ?? "null",
    };

    /// <summary>Bytes: one of the seeds as it is, a seed mutated a few times, or noise.</summary>
    public static Gen<byte[]> BytesLike(params byte[][] seeds)
    {
        var seed = Gen.Elements(seeds);
        var noise = Gen.ArrayOf(Gen.Choose(0, 255).Select(b => (byte)b));
        var mutated = from s in seed
                      from count in Gen.Choose(1, 4)
                      from edits in Gen.ListOf(Edit(), count)
                      select edits.Aggregate(s, (bytes, edit) => edit(bytes));
        return Gen.Frequency((1, seed), (6, mutated), (2, noise));
    }

    /// <summary>One edit of a byte string: flip, set, insert, delete, cut short, or repeat a slice.</summary>
    private static Gen<Func<byte[], byte[]>> Edit() =>
        from kind in Gen.Choose(0, 6)
        from at in Gen.Choose(0, int.MaxValue)
        from value in Gen.Choose(0, 255)
        select (Func<byte[], byte[]>)(bytes =>
        {
            if (bytes.Length == 0)
            {
                return [(byte)value];
            }

            var i = at % bytes.Length;
            var copy = bytes.ToList();
            switch (kind)
            {
                case 0:
                    copy[i] ^= (byte)(1 << (value % 8));
                    break;
                case 1:
                    copy[i] = (byte)value;
                    break;
                case 2:
                    copy.Insert(i, (byte)value);
                    break;
                case 3:
                    copy.RemoveAt(i);
                    break;
                case 4:
                    copy.RemoveRange(i, copy.Count - i);
                    break;
                case 5:
                    copy.InsertRange(i, copy.Skip(i).Take(1 + (value % 16)).ToArray());
                    break;
                default:
                    copy[i] = (byte)(value % 2 == 0 ? 0x00 : 0xFF);
                    break;
            }

            return copy.ToArray();
        });
}
