/*
 * Checks the ad rules at two levels: directly through AdPlacements, and through the components
 * that apply them in a scene. The scene tests register a tiny scene, load it, and look at the
 * recorded ad requests or at whether an element is still there. Release and country override are
 * statics and the country is a preference, so each test sets the ones it depends on before it
 * calls the rule.
 */
using Tarnvale.Platform.Ads;

namespace Tarnvale.Game.Tests.Monetisation;

/// <summary>The placement rules as one table: which moment asks for what, and what the country, release and consent change.</summary>
public sealed class AdPlacementTests : GameTestBase
{
    /// <summary>
    /// At level start the interstitial begins with level 2, while pause and level end ask for it on
    /// level 1 already. Race start and resume ask for no interstitial and give false for the
    /// banner.
    /// </summary>
    [Theory]
    [InlineData(AdMoment.LevelStart, 1, true, false)]
    [InlineData(AdMoment.LevelStart, 2, true, true)]
    [InlineData(AdMoment.LevelStart, 20, true, true)]
    [InlineData(AdMoment.RaceStart, 2, false, false)]
    [InlineData(AdMoment.Pause, 1, true, true)]
    [InlineData(AdMoment.Resume, 1, false, false)]
    [InlineData(AdMoment.LevelEnd, 1, true, true)]
    [InlineData(AdMoment.MainMenuStart, 1, true, false)]
    public void Each_moment_asks_for_its_banner_and_interstitial(AdMoment moment, int level, bool? banner, bool interstitial) =>
        Assert.Equal(new AdPlacement(banner, interstitial), AdPlacements.At(moment, level));

    /// <summary>country, released, ignore country, consent (null: not answered) -> date-gated interstitial requested.</summary>
    [Theory]
    [InlineData("", true, false, true, true)]
    [InlineData("Iceland", true, false, false, true)]
    [InlineData("Iceland", true, false, null, true)]
    [InlineData("Pakistan", true, false, true, false)]
    [InlineData("Pakistan", true, true, true, true)]
    [InlineData("pakistan", true, false, true, true)]
    [InlineData("Iceland", false, false, true, false)]
    [InlineData("Iceland", false, true, true, false)]
    public void The_date_gated_interstitial_follows_country_and_release_but_not_the_consent_answer(string country, bool released, bool ignoreCountry, bool? consent, bool requested)
    {
        using var host = NewHost();
        // The scene holds nothing but the InGameGUI, because the checked method needs no running
        // level.
        host.Scenes.Register("t", s => s.CreateObject("HUD").AddComponent<InGameGUI>());
        host.Scenes.Load("t");
        // The country is matched exactly: Pakistan blocks the request, but the lower-case spelling
        // and an empty country do not. The override lifts only the country block, so an unreleased
        // game asks for nothing even with it on.
        host.Prefs.SetString(PrefKeys.which_country, country);
        read_date.dev_release = released;
        preloadingscene.ignore_country = ignoreCountry;
        // A null leaves SetConsent uncalled, which is the unanswered state. The request is
        // expected with yes, no and no answer alike.
        if (consent is { } answer)
        {
            host.Ads.SetConsent(answer);
        }

        host.Find.ObjectOfType<InGameGUI>()!.show_ad_with_date_checker();

        Assert.Equal(requested, host.Ads.Requests.Any(r => r.Kind == AdRequestKind.ShowInterstitial));
    }

    /// <summary>language button, may show without the date, released, ignore country, country -> stays visible.</summary>
    [Theory]
    [InlineData(false, false, false, false, "Iceland", false)]
    [InlineData(false, true, false, false, "Iceland", true)]
    [InlineData(true, false, false, false, "Iceland", true)]
    [InlineData(true, false, false, false, "Pakistan", false)]
    [InlineData(true, false, false, true, "Pakistan", true)]
    [InlineData(false, false, true, false, "", true)]
    [InlineData(false, false, true, false, "Pakistan", false)]
    public void A_menu_promotion_element_hides_before_release_and_for_the_blocked_country(bool languageButton, bool withoutDate, bool released, bool ignoreCountry, string country, bool visible)
    {
        using var host = NewHost();
        host.Prefs.SetString(PrefKeys.which_country, country);
        read_date.dev_release = released;
        preloadingscene.ignore_country = ignoreCountry;
        host.Scenes.Register("t", s =>
        {
            // The two fields are set while the scene is being built, before the step in which the
            // component decides whether to stay.
            var element = s.CreateObject("more games button").AddComponent<can_enable>();
            element.is_language_changer_button = languageButton;
            element.can_show_without_date = withoutDate;
        });
        host.Scenes.Load("t");
        host.Step();

        // A hidden element can no longer be found by name. The line after checks that the rule
        // gives the same answer as the component.
        Assert.Equal(visible, host.Find.ByName("more games button") != null);
        // Release and override are not passed in; the rule reads them from the statics set above.
        // Two rows for Pakistan differ only in the override and give opposite results.
        Assert.Equal(visible, AdPlacements.PromotionElementVisible(languageButton, withoutDate, country));
    }

    /// <summary>
    /// Either condition missing is enough to hold the message back. The release is read from its
    /// static, so only the ads object is passed.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_character_screen_banner_message_needs_the_ads_object_and_the_release(bool adsObject, bool released, bool sent)
    {
        read_date.dev_release = released;
        Assert.Equal(sent, AdPlacements.ShowsCharacterBanner(adsObject));
    }
}
