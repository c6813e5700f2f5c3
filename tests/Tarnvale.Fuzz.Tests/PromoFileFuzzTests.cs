/*
 * Checks the parsers of promo link lists and country replies against bytes modelled on good and
 * hostile samples. Bytes are decoded as UTF-8 and parsed; rules on shape and content must hold for
 * any input, while exact values are compared for known samples.
 */
using System.Text;
using FsCheck.Fluent;

namespace Tarnvale.Fuzz.Tests;

public class PromoFileFuzzTests
{
    private const string Store = "https://play.google.com/store/apps/details?id=com.tarnvale.";

    private static readonly byte[] InterstitialFile = Encoding.UTF8.GetBytes(string.Join(",", Enumerable.Range(1, 8).Select(n => Store + "game" + n)) + "\r\n");

    /// <summary>
    /// Links sit on the first line and names on the second, paired by position: the fourth name,
    /// Moonlit Karts, belongs in slot 4 beside game4.
    /// </summary>
    private static readonly byte[] NativeFile = Encoding.UTF8.GetBytes(
        string.Join(",", Enumerable.Range(1, 5).Select(n => Store + "game" + n)) + "\nSkyline Sprint,Pebble Rally,Harbour Drift,Moonlit Karts,Cinder Canyon");

    private static readonly byte[] Hostile = Encoding.UTF8.GetBytes("javascript:alert(1),file:///etc/passwd,http://plain.example/?id=x,\u0000,market://details?id=a,itms-apps://x/app/id1");

    private static void LinksAreSafe(IEnumerable<string?> links)
    {
        foreach (var link in links.Where(l => l != null))
        {
            var uri = new Uri(link!);
            Assert.Contains(uri.Scheme, new[] { "https", "market", "itms-apps", "amzn" });
            Assert.DoesNotContain(link!, char.IsControl);
        }
    }

    [Fact]
    public void Any_links_file_gives_slots_of_the_configured_sizes_holding_only_https_or_store_links()
    {
        Fuzz.Run(Fuzz.BytesLike(InterstitialFile, NativeFile, Hostile), bytes =>
        {
            var text = Encoding.UTF8.GetString(bytes);
            var inst = PromoFiles.InterstitialLinks(text, 8, out var refusedInst);
            var top = PromoFiles.TopNewGames(text, 8, out _);
            var (links, names) = PromoFiles.NativeGames(text, 5, out _);

            // Slots count from 1 and index 0 stays null, so 8 configured slots give an array of 9,
            // and 5 give 6, however few links the text holds.
            Assert.Equal(9, inst.Length);
            Assert.Equal(9, top.Length);
            Assert.Equal(6, links.Length);
            Assert.Equal(6, names.Length);
            Assert.Null(inst[0]);
            Assert.Null(links[0]);
            Assert.Null(names[0]);
            LinksAreSafe(inst.Concat(top).Concat(links));
            Assert.All(names, n => Assert.True(n == null || (n.Length is > 0 and <= PromoFiles.MaxNameLength && !n.Any(char.IsControl))));
            Assert.InRange(refusedInst, 0, 8);
            // Exact contents can be known just when the bytes equal a sample unchanged; Skip(1)
            // passes over the unused slot 0.
            if (bytes.AsSpan().SequenceEqual(InterstitialFile))
            {
                Assert.Equal(Enumerable.Range(1, 8).Select(n => Store + "game" + n), inst.Skip(1));
            }
            else if (bytes.AsSpan().SequenceEqual(NativeFile))
            {
                Assert.Equal("Moonlit Karts", names[4]);
                Assert.Equal(Store + "game5", links[5]);
            }
        });
    }

    private static readonly byte[] Compact = Encoding.UTF8.GetBytes("{\"country_code\":\"IS\",\"country_name\":\"Iceland\",\"city\":\"Reykjavik\",\"latitude\":64.1}");

    private static readonly byte[] Pretty = Encoding.UTF8.GetBytes("{\n  \"country_code\": \"IS\",\n  \"country_name\": \"Iceland\",\n  \"city\": \"Reykjavik\"\n}\n");

    /// <summary>
    /// The deep array stands before the country key, so a reader has to get past it to reach the
    /// name. This sample also uses "country" where the others use "country_name".
    /// </summary>
    private static readonly byte[] Nested = Encoding.UTF8.GetBytes("{\"a\":[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]],\"country\":\"Chile\"}");

    [Fact]
    public void Any_country_reply_gives_a_short_clean_name_or_none_and_the_compact_and_pretty_replies_agree()
    {
        Assert.Equal("Iceland", CountryReply.Read(Encoding.UTF8.GetString(Compact), out _));
        Assert.Equal("Iceland", CountryReply.Read(Encoding.UTF8.GetString(Pretty), out _));
        Fuzz.Run(Fuzz.BytesLike(Compact, Pretty, Nested), bytes =>
        {
            var country = CountryReply.Read(Encoding.UTF8.GetString(bytes), out var problem);
            if (country == null)
            {
                // Null must come with a reason in problem; a returned name must have 1 to
                // MaxNameLength characters.
                Assert.False(string.IsNullOrEmpty(problem));
                return;
            }

            Assert.InRange(country.Length, 1, CountryReply.MaxNameLength);
            Assert.DoesNotContain(country, char.IsControl);
        });
    }
}
