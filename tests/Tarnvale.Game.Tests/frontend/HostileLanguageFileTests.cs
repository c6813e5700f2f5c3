/*
 * Feeds broken, oversized and malicious language files to the game and checks that it keeps
 * working on the texts it can use. Some tests parse a string directly and look at the texts kept
 * and the problems reported. The others write a file to a temporary folder, put it in the place of
 * language 0 and start the game up to the menu, where the play button's caption shows which text
 * won. The folder belongs to one test instance and is deleted when that is disposed.
 */
using System.Text;
using Tarnvale.Platform;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;

namespace Tarnvale.Game.Tests.Frontend;

/// <summary>Language files are outside input: none of these can expand entities, read other files or stop the game.</summary>
public sealed class HostileLanguageFileTests : GameTestBase, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tarnvale-lang-").FullName;

    /// <summary>
    /// Hides the base method, and because the class names IDisposable again, a call through the
    /// interface lands here. The base clean-up therefore has to be called by hand.
    /// </summary>
    public new void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }

    private static LanguageFile Parse(string xml) => LanguageFile.Parse(Encoding.UTF8.GetBytes(xml));

    [Fact]
    public void A_doctype_with_entity_expansion_is_refused_before_anything_expands()
    {
        var laughs = new StringBuilder("<?xml version=\"1.0\"?><!DOCTYPE Language [<!ENTITY l0 \"LOL\">");
        // Each entity holds ten references to the one before, so l1 is 10 copies of LOL and l9 is
        // a thousand million, some 3 GB of text if it were expanded. The file itself stays tiny.
        for (var i = 1; i < 10; i++)
        {
            laughs.Append("<!ENTITY l").Append(i).Append(" \"").Append(string.Concat(Enumerable.Repeat("&l" + (i - 1) + ";", 10))).Append("\">");
        }

        laughs.Append("]><Language ID=\"0\" LANG=\"x\"><t key=\"PLAY\">&l9;</t></Language>");
        var file = Parse(laughs.ToString());
        Assert.Empty(file.Texts);
        Assert.Contains(file.Problems, p => p.Contains("DTD", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void An_external_entity_never_reads_the_file_it_names()
    {
        var secret = Path.Combine(folder, "secret.txt");
        File.WriteAllText(secret, "TOP SECRET");
        // The Uri turns the path into the file address that an external entity needs, so it names
        // a file that really exists and could be read.
        var file = Parse($"<!DOCTYPE Language [<!ENTITY x SYSTEM \"{new Uri(secret)}\">]><Language ID=\"0\" LANG=\"x\"><t key=\"PLAY\">&x;</t></Language>");
        Assert.Empty(file.Texts);
        Assert.NotEmpty(file.Problems);
        Assert.DoesNotContain(file.Texts.Values, v => v.Contains("SECRET", StringComparison.Ordinal));
    }

    [Fact]
    public void Bad_entries_are_skipped_with_a_reason_and_the_rest_loads()
    {
        var file = Parse("""
            <Language ID="0" LANG="English">
              <text key="PLAY">PLAY</text>
              <text>no key</text>
              <text key="">empty key</text>
              <text key="PLAY">again</text>
              <text key="EXIT">EX<b>IT</b></text>
              <text key="BACK"/>
              <text key="SETTINGS">SETTINGS</text>
            </Language>
            """);
        // Texts keep the order of the file. Inner markup is flattened, so EX<b>IT</b> gives EXIT,
        // and an empty element is a valid empty text, not a problem.
        Assert.Equal(new[] { "PLAY", "EXIT", "BACK", "SETTINGS" }, file.Texts.Keys);
        Assert.Equal(("PLAY", "EXIT", ""), (file.Texts["PLAY"], file.Texts["EXIT"], file.Texts["BACK"]));
        // The three are the entry without a key, the one with an empty key and the second PLAY,
        // which loses to the first.
        Assert.Equal(3, file.Problems.Count);
    }

    /// <summary>
    /// In the first two rows PLAY is complete before the fault, so it is kept, while EXIT is broken
    /// inside and dropped. A wrong root element, plain text and an empty file yield no texts, but
    /// each must still report a problem.
    /// </summary>
    [Theory]
    [InlineData("<Language ID=\"0\" LANG=\"x\"><t key=\"PLAY\">SPIEL</t><t key=\"EXIT\">ENDE</t", 1)]
    [InlineData("<Language ID=\"0\" LANG=\"x\"><t key=\"PLAY\">SPIEL</t><t key=\"EXIT\">EN&bogus;DE</t></Language>", 1)]
    [InlineData("<Sprache ID=\"0\"><t key=\"PLAY\">SPIEL</t></Sprache>", 0)]
    [InlineData("not xml at all", 0)]
    [InlineData("", 0)]
    public void A_file_that_breaks_off_keeps_the_texts_before_the_break(string xml, int kept)
    {
        var file = Parse(xml);
        Assert.Equal(kept, file.Texts.Count);
        Assert.NotEmpty(file.Problems);
    }

    [Fact]
    public void A_non_numeric_id_or_one_for_another_place_leaves_the_labels_on_their_own_texts()
    {
        var file = Parse("<Language ID=\"zwei\" LANG=\"x\"><t key=\"PLAY\">SPIEL</t></Language>");
        Assert.Null(file.Id);

        var path = Path.Combine(folder, "wrong.xml");
        // The file is put in place 0 but claims to be language 3. Its JUGAR must not reach the
        // button, which keeps PLAY.
        File.WriteAllText(path, "<Language ID=\"3\" LANG=\"x\"><t key=\"PLAY\">JUGAR</t></Language>");
        using var host = MenuWithLanguageFile(path);
        Assert.Equal("PLAY", Caption(host, Menu + "/main_menu_panel/column/play"));
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("says it is language 3", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fifty_megabyte_file_is_not_read_and_the_menu_comes_up_on_its_own_texts()
    {
        var path = Path.Combine(folder, "huge.xml");
        using (var stream = File.Create(path))
        {
            var head = Encoding.UTF8.GetBytes("<Language ID=\"0\" LANG=\"x\"><t key=\"PLAY\">");
            stream.Write(head);
            // Stretches the file to 50 MB without writing that much, so the test stays quick while
            // the size on disk is real.
            stream.SetLength(50L * 1024 * 1024);
        }

        using var host = MenuWithLanguageFile(path);
        Assert.Equal("PLAY", Caption(host, Menu + "/main_menu_panel/column/play"));
        Assert.Contains(host.Log.Entries, e => e.Message.Contains(path, StringComparison.Ordinal));

        // Measures one more language change with the menu already up. The limit of 1 << 20 is
        // 1,048,576 bytes, about a fiftieth of the file, so loading it whole on this thread would
        // go far beyond it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Language_Changer_Manager.Instance!.language_has_been_changed();
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "the big file was read into memory");
    }

    [Fact]
    public void A_doctype_file_in_the_list_is_logged_and_the_menu_keeps_its_own_texts()
    {
        var path = Path.Combine(folder, "doctype.xml");
        // The entity is short and harmless; the file is turned down for having a doctype at all.
        File.WriteAllText(path, "<!DOCTYPE Language [<!ENTITY x \"PWNED\">]><Language ID=\"0\" LANG=\"x\"><t key=\"PLAY\">&x;</t></Language>");
        using var host = MenuWithLanguageFile(path);
        Assert.Equal("PLAY", Caption(host, Menu + "/main_menu_panel/column/play"));
        Assert.Contains(host.Log.Entries, e => e.Message.Contains(path, StringComparison.Ordinal));
        // A bad language file counts as something to report, not as an error of the game.
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>The menu with language 0 read from <paramref name="path"/>.</summary>
    private static GameHost MenuWithLanguageFile(string path)
    {
        var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        StartGame(host);
        // The path is swapped during boot, before consent is given, so the menu is built when the
        // bad file is already the current one. The manager has to be told of the change, as
        // setting the array entry alone reloads nothing.
        var manager = host.Find.ObjectOfType<Language_Changer_Manager>()!;
        manager.languageFiles[0] = path;
        manager.language_has_been_changed();
        host.Step();
        // The boot scene waits for this answer before it goes on to the menu. The caller owns the
        // returned host and disposes it.
        Click(host, Boot + "/consent_dialog/window/yes");
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 12f));
        host.Step();
        return host;
    }
}
