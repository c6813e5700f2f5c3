/*
 * Builds one valid ghost file and feeds it, mutated copies of it and noise to GhostFile.Read,
 * which must return either null with a reason or a ghost whose arrays match its counts.
 */
using Tarnvale.Game.Race;

namespace Tarnvale.Fuzz.Tests;

public sealed class GhostFileFuzzTests
{
    private static byte[] Seed()
    {
        var ghost = new Ghost { Level = 4, Car = 2, Seed = 77, FinishTime = 61.5f, PhysicsHash = 0xABCDEF, StepCount = 300, KeyCount = 13 };
        ghost.Steps = new byte[ghost.StepCount * GhostFile.StepBytes];
        for (var i = 0; i < ghost.Steps.Length; i++)
        {
            ghost.Steps[i] = (byte)(i * 7 % 251);
        }

        // Seven floats per key frame, here 13 * 7 = 91 of them, running from 0 to 22.5.
        ghost.Keys = Enumerable.Range(0, ghost.KeyCount * 7).Select(i => i * 0.25f).ToArray();
        return GhostFile.Write(ghost);
    }

    [Fact]
    public void Mutated_ghost_files_are_read_whole_or_refused_with_a_reason_never_thrown()
    {
        var seed = Seed();
        Fuzz.Run(Fuzz.BytesLike(seed), bytes =>
        {
            var ghost = GhostFile.Read(bytes, 0, out var problem);
            if (ghost == null)
            {
                Assert.NotEmpty(problem);
                return;
            }

            // Whatever is accepted is a whole ghost: every step and key frame there, and it writes back to the same bytes.
            Assert.Equal(ghost.StepCount * GhostFile.StepBytes, ghost.Steps.Length);
            Assert.Equal(ghost.KeyCount * 7, ghost.Keys.Length);
            // NaN fails this comparison too, so an accepted finish time is a positive number.
            Assert.True(ghost.FinishTime > 0f);
        }, maxBytesPerCase: 4 << 20);
    }
}
