/*
 * Checks that Prefs keeps the game running when its store throws while loading, committing or
 * closing. FlakyStore works in memory and fails on request, so the tests choose exactly which call
 * goes wrong. Prefs must hold on to unsaved changes, log the trouble and hand over the whole
 * backlog at the next commit that works.
 */
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Tests.Persistence;

public class PrefsCommitFailureTests
{
    [Fact]
    public void Failed_commits_keep_the_changes_pending_log_once_and_save_everything_once_the_store_recovers()
    {
        // Three failures use up the three commits that follow, and the fourth succeeds.
        var store = new FlakyStore { FailuresLeft = 3 };
        var log = new Log();
        var prefs = new Prefs(store, log);

        prefs.SetInt("total_coins", 5);
        prefs.Commit();
        prefs.SetFloat("music_value", 1f);
        prefs.Commit();
        // Nothing has changed since the last commit, but the pending values must be tried again.
        prefs.Commit();
        Assert.True(prefs.HasUnsavedChanges);
        Assert.Equal(5, prefs.GetInt("total_coins"));
        Assert.Equal(1, log.Count("Saving progress failed"));

        prefs.Commit();
        Assert.False(prefs.HasUnsavedChanges);
        Assert.Equal(PrefValue.Of(5), store.Saved["total_coins"]);
        Assert.Equal(PrefValue.Of(1f), store.Saved["music_value"]);
        Assert.True(log.Contains("Saving progress works again"));
    }

    [Fact]
    public void A_store_that_cannot_load_or_close_never_stops_the_game()
    {
        var log = new Log();
        var prefs = new Prefs(new FlakyStore { FailLoad = true, FailDispose = true }, log);

        Assert.Equal(0, prefs.GetInt("total_coins"));
        prefs.SetInt("total_coins", 1);
        // The store throws on closing, and an exception that got past Prefs would fail the test
        // here.
        prefs.Dispose();

        Assert.True(log.Contains("Loading saved progress failed"));
        Assert.True(log.Contains("Closing the prefs store failed"));
    }

    private sealed class FlakyStore : IPrefsStore
    {
        public int FailuresLeft { get; set; }

        public bool FailLoad { get; init; }

        public bool FailDispose { get; init; }

        public Dictionary<string, PrefValue> Saved { get; } = new();

        /// <summary>
        /// Starts empty whatever Saved holds, so values read back in a test come from Prefs itself.
        /// </summary>
        public IReadOnlyDictionary<string, PrefValue> Load() =>
            FailLoad ? throw new IOException("disk gone") : new Dictionary<string, PrefValue>();

        public void Commit(IReadOnlyDictionary<string, PrefValue> changed)
        {
            // Compares first and subtracts afterwards: 3, 2 and 1 throw, then 0 lets the commit
            // through. The throw comes before any copying, so a failed commit leaves Saved
            // untouched.
            if (FailuresLeft-- > 0)
            {
                throw new IOException("disk full");
            }

            foreach (var (k, v) in changed)
            {
                Saved[k] = v;
            }
        }

        public void Dispose()
        {
            if (FailDispose)
            {
                throw new IOException("cannot close");
            }
        }
    }
}
