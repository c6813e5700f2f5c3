/*
 * Checks how the language and the region are read from locale environment variables. Each test
 * puts its values in a dictionary and passes a lookup into SystemLocale, so the result doesn't
 * depend on the machine's own settings. The rows cover both the order of the variables and the
 * shape of their values.
 */
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Tests.SystemFacilities;

public class SystemLocaleTests
{
    /// <summary>
    /// An empty value counts as unset and the search goes on, but "C" or "POSIX" is an answer: it
    /// ends the search with null even when LANG names a language. The language must be two letters,
    /// so "deutsch" and "d3_DE" give null.
    /// </summary>
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", "de")]
    [InlineData(null, null, "fr_CA", "fr")]
    [InlineData(null, null, "es", "es")]
    [InlineData(null, null, "ar_EG.UTF-8@latin", "ar")]
    [InlineData(null, null, "pt-BR", "pt")]
    [InlineData(null, null, "IT_it", "it")]
    [InlineData("it_IT.UTF-8", "fr_FR.UTF-8", "de_DE.UTF-8", "it")]
    [InlineData(null, "fr_FR.UTF-8", "de_DE.UTF-8", "fr")]
    [InlineData("", "", "de_DE.UTF-8", "de")]
    [InlineData("C", null, "de_DE.UTF-8", null)]
    [InlineData("POSIX", null, "de_DE.UTF-8", null)]
    [InlineData(null, "C.UTF-8", "de_DE.UTF-8", null)]
    [InlineData(null, null, "C.UTF-8", null)]
    [InlineData(null, null, "  ", null)]
    [InlineData(null, null, "deutsch", null)]
    [InlineData(null, null, "d3_DE", null)]
    [InlineData(null, null, null, null)]
    public void The_language_comes_from_the_first_set_locale_variable_LC_ALL_then_LC_MESSAGES_then_LANG(string? all, string? messages, string? lang, string? expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLocale.FromEnvironment(name => variables.GetValueOrDefault(name)));
    }

    /// <summary>
    /// The region is the last part before any encoding or modifier, so "zh-Hant-TW" gives TW, and
    /// it comes back in upper case. A bad language part spoils the whole value: "d3_US" gives null.
    /// </summary>
    [Theory]
    [InlineData(null, null, "en_US.UTF-8", "US")]
    [InlineData(null, null, "en_GB", "GB")]
    [InlineData(null, null, "pt-BR", "BR")]
    [InlineData(null, null, "sr_RS@latin", "RS")]
    [InlineData(null, null, "zh-Hant-TW", "TW")]
    [InlineData(null, null, "de_de.UTF-8", "DE")]
    [InlineData(null, "en_GB.UTF-8", "en_US.UTF-8", "GB")] // speeds follow the measurement locale
    [InlineData("de_AT", "en_GB.UTF-8", "en_US.UTF-8", "AT")]
    [InlineData(null, null, "es", null)]
    [InlineData("C", null, "en_US.UTF-8", null)]
    [InlineData(null, null, "en_U1", null)]
    [InlineData(null, null, "d3_US", null)]
    [InlineData(null, null, null, null)]
    public void The_region_comes_from_the_first_set_measurement_variable_LC_ALL_then_LC_MEASUREMENT_then_LANG(string? all, string? measurement, string? lang, string? expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MEASUREMENT"] = measurement, ["LANG"] = lang };
        Assert.Equal(expected, SystemLocale.RegionFromEnvironment(name => variables.GetValueOrDefault(name)));
    }
}
