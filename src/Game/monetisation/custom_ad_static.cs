/*
 * Runs a routine while enabled that draws an index into rand and applies the image, name and link
 * at that index. The link goes into pkg_id, which open_link turns into a store page for the
 * current platform when clicked. The three arrays are parallel, so an index must mean the same
 * game in each.
 */
using System.Collections;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Monetisation;

/// <summary>An icon and name cycling every 2 seconds through promotions set in the scene only (links are package identifiers).</summary>
public sealed class custom_ad_static : Component
{
    public const float CycleSeconds = 2f;

    public SceneObject? icon;
    public Text? game_name;
    public Sprite?[] game_images = [];
    public string?[] game_names = [];
    public string?[] games_links = [];
    public string pkg_id = string.Empty;
    public int rand;

    public override void OnEnable() => StartRoutine(Cycle());

    public override void OnDisable() => StopAllRoutines();

    public override void OnDestroy() => StopAllRoutines();

    public void open_link()
    {
        if (StorePages.AppPage(Host.Services.Platform.Platform, pkg_id) is { } page)
        {
            Host.Services.Urls.Open(page);
        }
    }

    public void open_sponsored_link() => Host.Services.Urls.Open(Custom_Interstitial.AdNetworkPrivacyPage);

    private IEnumerator Cycle()
    {
        // One empty array ends the routine here, before anything is drawn; it starts again only
        // with the next OnEnable.
        if (game_images.Length == 0 || game_names.Length == 0 || games_links.Length == 0)
        {
            PromotionLookup.LogInDevelopment(this, "Check Arrays lengths");
            yield break;
        }

        while (true)
        {
            // The range comes from the images alone, so the other arrays are checked separately.
            // With 4 images and 3 names, rand 3 sets the image, while game_name keeps its former
            // text.
            rand = Random.Range(0, game_images.Length);
            if (rand < game_images.Length && game_images[rand] is { } sprite && icon?.GetComponent<Image>() is { } image)
            {
                image.Sprite = sprite;
            }
            else
            {
                PromotionLookup.LogInDevelopment(this, rand + " index of images is null");
            }

            if (rand < game_names.Length && game_names[rand] is { } name && game_name != null)
            {
                game_name.Value = name;
            }
            else
            {
                PromotionLookup.LogInDevelopment(this, rand + " index of games name is null");
            }

            if (rand < games_links.Length && games_links[rand] is { } link)
            {
                // Kept in a field because the click arrives between two steps of the routine.
                pkg_id = link;
            }
            else
            {
                PromotionLookup.LogInDevelopment(this, rand + " index of games link is null");
            }

            yield return Wait.Seconds(CycleSeconds);
        }
    }
}
