/*
 * Each enable copies the promotion data into parallel lists, then starts a routine that draws an
 * index every few seconds and puts that entry's image and name on screen. The index stays in rand,
 * which open_link reads, so a tap opens the link of the entry last drawn. Disabling or destroying
 * the component ends the routine, and the next enable starts a new one.
 */
using System.Collections;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Monetisation;

/// <summary>A promotion icon with its game's name, changing every 3 seconds while shown; hidden without a connection.</summary>
public sealed class native_icon_ad : Component
{
    public const float CycleSeconds = 3f;

    public RawImage? icon;
    public Text? game_name;
    public List<Texture?> game_images = new();
    public string?[] game_names = [];
    public string?[] games_links = [];
    public int rand;
    public Get_Data_From_Server? server_script;

    public override void Start() => server_script = PromotionLookup.Downloader(this);

    public override void OnEnable()
    {
        if (!Host.Services.Connectivity.IsConnected)
        {
            // Leaves before the copy and the cycle, so the lists and rand keep their earlier
            // values; nothing in this class shows the icon again.
            SceneObject.SetActive(false);
            return;
        }

        server_script = PromotionLookup.Downloader(this);
        PromotionLookup.CopyNative(server_script, game_images, games_links, game_names);
        StartRoutine(Cycle());
    }

    public override void OnDisable() => StopAllRoutines();

    public override void OnDestroy() => StopAllRoutines();

    public void open_link() => PromotionLookup.Open(this, PromotionLookup.At(games_links, rand));

    public void open_sponsored_link() => Host.Services.Urls.Open(Custom_Interstitial.AdNetworkPrivacyPage);

    private IEnumerator Cycle()
    {
        while (true)
        {
            // Draws start at 1, so entry 0 is never picked; one number serves image, name and
            // link, which keeps the three in step.
            rand = Random.Range(1, custom_banner_timer.Slots + 1);
            if (icon != null && game_name != null)
            {
                icon.Texture = PromotionLookup.At(game_images, rand);
                game_name.Value = PromotionLookup.At(game_names, rand) ?? string.Empty;
            }
            else
            {
                PromotionLookup.LogInDevelopment(this, "Icon or game name " + Name + " is not assigned");
            }

            yield return Wait.Seconds(CycleSeconds);
        }
    }
}
