/*
 * Checks how the answer to the ad consent question is saved to a small JSON file and read back. A
 * restart is imitated by disposing one host and creating another on the same folder, so only what
 * reached the disk can carry over. Tests of bad or unusual entries put them at the consent path
 * before the host is created, then give a new answer and look at what a later host reads. The test
 * library builds a new instance of the class for each test, so each test has its own folder, and
 * Dispose removes it.
 */
using Tarnvale.Platform.Ads;

namespace Tarnvale.Platform.Tests.Ads;

public sealed class AdConsentTests : IDisposable
{
    /// <summary>
    /// Only the path is made up here; a test that places an entry itself has to create the folder
    /// first.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnvale-ads-" + Guid.NewGuid().ToString("N"));

    private string ConsentFile => Path.Combine(folder, AdServiceOptions.ConsentFileName);

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and the memory-only test doesn't use this
        // one.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Consent_answer_survives_a_restart_and_can_be_changed()
    {
        using (var first = AdTestHosts.Create(dataFolder: folder))
        {
            Assert.False(first.Ads.IsConsentSet);
            first.Ads.SetConsent(true);
            Assert.True(first.Ads.IsConsentSet);
        }

        using (var second = AdTestHosts.Create(dataFolder: folder))
        {
            Assert.True(second.Ads.IsConsentSet);
            Assert.True(second.Ads.ConsentAccepted);
            second.Ads.SetConsent(false);
        }

        // The third host must read the declined answer, which shows that the later answer replaced
        // the accepted one on disk.
        using var third = AdTestHosts.Create(dataFolder: folder);
        Assert.False(third.Ads.ConsentAccepted);
        third.Ads.Initialize();
        Assert.True(third.Log.Contains("Ads: initialised, consent declined"));
        var files = Directory.GetFiles(folder);
        Assert.Contains(ConsentFile, files);
        // No file whose name merely begins with the consent file's name may remain, such as a
        // temporary file from saving.
        Assert.DoesNotContain(files, f => f.StartsWith(ConsentFile, StringComparison.Ordinal) && f != ConsentFile);
    }

    /// <summary>
    /// The rows cover plain text, an empty file, a text where a boolean belongs, an array in place
    /// of an object, and a record cut off in the middle of its value.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"accepted\":\"yes\"}")]
    [InlineData("[true]")]
    [InlineData("{\"accepted\":tru")]
    public void A_corrupt_consent_file_counts_as_not_set_and_the_next_answer_replaces_it(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(ConsentFile, content);

        using (var host = AdTestHosts.Create(dataFolder: folder))
        {
            Assert.False(host.Ads.IsConsentSet);
            Assert.Contains(host.Log.Entries, e => e.Message.Contains("treated as not set", StringComparison.Ordinal));
            host.Ads.SetConsent(true);
        }

        using var again = AdTestHosts.Create(dataFolder: folder);
        Assert.True(again.Ads.ConsentAccepted);
    }

    [Theory]
    [InlineData("link to /dev/zero")]
    [InlineData("named pipe")]
    [InlineData("valid record padded to 200 MB")]
    [InlineData("folder")]
    public void A_consent_path_that_is_no_small_file_is_not_read_and_the_next_answer_replaces_it(string entry)
    {
        Directory.CreateDirectory(folder);
        Plant(entry);

        // The clock starts before the host is created, so the five seconds cover a read at
        // start-up as well as one at the first question about consent.
        var started = DateTime.UtcNow;
        using (var host = AdTestHosts.Create(dataFolder: folder))
        {
            Assert.False(host.Ads.IsConsentSet);
            Assert.Contains(host.Log.Entries, e => e.Message.Contains("treated as not set", StringComparison.Ordinal));
            Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(5), "reading the record blocked");
            host.Ads.SetConsent(true);
        }

        using var again = AdTestHosts.Create(dataFolder: folder);
        // A folder at the consent path is the exception: the answer doesn't reach the next host,
        // which again finds none. For the other three entries the new answer is saved and read
        // back as accepted.
        Assert.Equal(entry != "folder", again.Ads.IsConsentSet);
        Assert.True(entry == "folder" || again.Ads.ConsentAccepted == true);
    }

    [Fact]
    public void A_record_starting_with_a_byte_order_mark_is_read()
    {
        Directory.CreateDirectory(folder);
        // The first three bytes are the UTF-8 byte order mark. The empty log below shows that the
        // record is read without any warning.
        File.WriteAllBytes(ConsentFile, [0xEF, 0xBB, 0xBF, .. "{\"accepted\":true}"u8]);

        using var host = AdTestHosts.Create(dataFolder: folder);

        Assert.True(host.Ads.ConsentAccepted);
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void Saving_never_writes_through_a_planted_temporary_file_or_link()
    {
        Directory.CreateDirectory(folder);
        var victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "keep me");
        // The link has the consent file's name plus ".tmp" and points to the victim, so a save
        // that wrote through it would change the victim's text.
        File.CreateSymbolicLink(ConsentFile + ".tmp", victim);

        using (var host = AdTestHosts.Create(dataFolder: folder))
        {
            host.Ads.SetConsent(false);
        }

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal("{\"accepted\":false}\n", File.ReadAllText(ConsentFile));
        // The pattern leaves out victim.txt, so exactly the record and the planted link may match.
        // The entries are sorted because the file system promises no order.
        Assert.Equal(new[] { ConsentFile, ConsentFile + ".tmp" }, Directory.GetFileSystemEntries(folder, AdServiceOptions.ConsentFileName + "*").Order());
    }

    private void Plant(string entry)
    {
        switch (entry)
        {
            case "link to /dev/zero":
                File.CreateSymbolicLink(ConsentFile, "/dev/zero");
                break;
            case "named pipe":
                // The pipe must exist before the host starts, so the command is awaited and its
                // exit code checked; otherwise the test would run against a missing file.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", ConsentFile))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "valid record padded to 200 MB":
                using (var big = new FileStream(ConsentFile, FileMode.CreateNew))
                {
                    // The file begins with a valid record of 17 bytes and is then stretched to
                    // 209,715,200 bytes without writing the rest, which keeps the set-up quick.
                    big.Write("{\"accepted\":true}"u8);
                    big.SetLength(200L * 1024 * 1024);
                }

                break;
            case "folder":
                Directory.CreateDirectory(ConsentFile);
                break;
        }
    }

    [Fact]
    public void An_unwritable_consent_folder_is_logged_and_the_answer_holds_for_this_run()
    {
        // With a file at the folder's path, nothing can be created below it, so saving has to
        // fail.
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            using var host = AdTestHosts.Create(new AdServiceOptions { ConsentFolder = folder });
            host.Ads.SetConsent(true);

            Assert.True(host.Ads.IsConsentSet);
            Assert.Contains(host.Log.Errors, e => e.Message.Contains("could not save the consent record", StringComparison.Ordinal));
        }
        finally
        {
            // Dispose looks for a directory and would pass over this plain file, so it is deleted
            // here even when an assertion fails.
            File.Delete(folder);
        }
    }

    [Fact]
    public void Without_a_data_folder_consent_lives_in_memory_only()
    {
        using (var host = AdTestHosts.Create())
        {
            host.Ads.SetConsent(true);
            Assert.True(host.Ads.IsConsentSet);
        }

        using var next = AdTestHosts.Create();
        Assert.False(next.Ads.IsConsentSet);
    }
}
