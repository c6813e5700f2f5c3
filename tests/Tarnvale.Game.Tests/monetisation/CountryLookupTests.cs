/*
 * Checks which country ends up in the preferences after the promotion download has run against the
 * in-process HTTPS server. Each row of Replies replaces the server's answer on the country path,
 * an earlier country is stored first, and the host is stepped in real time until no routine runs.
 * The server outlives a single test, so the constructor empties its overrides before each one.
 */
using Microsoft.AspNetCore.Http;
using Tarnvale.PromoServer;

namespace Tarnvale.Game.Tests.Monetisation;

/// <summary>The country look-up's replies, served over HTTPS: a named country is stored, a reply or an answer that says the look-up failed stores the fallback.</summary>
public sealed class CountryLookupTests : GameTestBase, IClassFixture<PromoServerFixture>
{
    /// <summary>
    /// Differs from the country the replies name, so a kept value can be told from a newly stored
    /// one.
    /// </summary>
    private const string Earlier = "Chile";
    private readonly PromoServerFixture fixture;

    public CountryLookupTests(PromoServerFixture fixture)
    {
        this.fixture = fixture;
        lock (fixture.Server.Overrides)
        {
            fixture.Server.Overrides.Clear();
        }
    }

    /// <summary>
    /// Label, status, body and expected country. A failure mark outranks a country named beside it,
    /// while a success that names none leaves the earlier value instead of storing the fallback.
    /// </summary>
    public static TheoryData<string, int, string, string> Replies => new()
    {
        { "success, compact", 200, "{\"status\":\"success\",\"country\":\"Iceland\",\"countryCode\":\"IS\"}", "Iceland" },
        { "success, pretty", 200, "{\n  \"country_code\": \"IS\",\n  \"country_name\": \"Iceland\",\n  \"city\": \"Reykjavik\"\n}\n", "Iceland" },
        { "fail", 200, "{\"status\":\"fail\",\"message\":\"reserved range\",\"query\":\"10.0.0.1\"}", AdGate.BlockedCountry },
        { "fail naming a country", 200, "{\"status\":\"fail\",\"country\":\"Iceland\"}", AdGate.BlockedCountry },
        { "error", 200, "{\"error\":true,\"reason\":\"RateLimited\"}", AdGate.BlockedCountry },
        { "success false", 200, "{\"success\":false,\"country_name\":\"Iceland\"}", AdGate.BlockedCountry },
        { "refused", 403, "{\"error\":\"forbidden\"}", AdGate.BlockedCountry },
        { "names none", 200, "{\"status\":\"success\",\"city\":\"Reykjavik\"}", Earlier },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void The_stored_country_follows_what_the_reply_says(string kind, int status, string body, string stored)
    {
        lock (fixture.Server.Overrides)
        {
            fixture.Server.Overrides[PromoServers.CountryPath] = context =>
            {
                context.Response.StatusCode = status;
                return context.Response.WriteAsync(body);
            };
        }

        using var host = fixture.NewHost();
        host.Prefs.SetString(PrefKeys.which_country, Earlier);
        PromoServerFixture.StartDownload(host);
        // The wait is 1.5 s for a request plus 3 s of slack; the preference is read only once the
        // routines have ended.
        Assert.True(PromoServerFixture.RunUntil(host, () => host.Routines.RunningCount == 0, PromoServerFixture.Deadline + TimeSpan.FromSeconds(3)), kind + ": the download did not end");
        Assert.Equal(stored, host.Prefs.GetString(PrefKeys.which_country));
    }
}
