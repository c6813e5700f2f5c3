using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Monetisation;

/// <summary>
/// The game's own full-screen promotion, opened by the ad service when no network has an
/// interstitial. It shows a downloaded picture with its own link, or the bundled promotion of
/// slot 0 while none has arrived; once every slot is filled it picks one at random.
/// </summary>
public sealed class Custom_Interstitial : Component
{
    public const string AdNetworkPrivacyPage = "https://tarnvale.example/ads-privacy";

    public RawImage? inst_bg;
    public List<Texture?> inst_images = new();
    public string?[] links = [];
    public Get_Data_From_Server? server_obj;
    public int random_number_for_links;

    /// <summary>Shown over the bundled picture only (downloaded cards carry their own titles).</summary>
    public SceneObject? bundled_caption;

    private Action? onShow;

    public override void Awake() => onShow = Show_Custom_Interstitial;

    public override void Start()
    {
        random_number_for_links = Get_Data_From_Server.inst_random_no;
        close_btn();
        server_obj = PromotionLookup.Downloader(this);
    }

    public override void OnEnable()
    {
        server_obj = PromotionLookup.Downloader(this);
        Host.Ads.On_Show_Custom_Interstitial += onShow;
        FullScreenAd.Enabled(this);
        if (!Host.Ads.MayShowAds)
        {
            close_btn();
        }
    }

    public override void OnDisable()
    {
        Host.Ads.On_Show_Custom_Interstitial -= onShow;
        FullScreenAd.Disabled(this);
    }

    public bool IsShowing => inst_bg != null && inst_bg.SceneObject.ActiveSelf;

    public void Show_Custom_Interstitial()
    {
        if (!Host.Services.Connectivity.IsConnected)
        {
            close_btn();
            return;
        }

        var filled = server_obj?.how_many_inst_games_have_to_fetch ?? 4;
        var slot = Get_Data_From_Server.inst_counter >= filled ? Random.Range(1, filled + 1) : Get_Data_From_Server.inst_counter;
        if (slot >= inst_images.Count || slot >= links.Length)
        {
            slot = 0;
        }

        if (server_obj != null && server_obj.get_inst_link(slot) is { } link && server_obj.get_inst_image(slot) is { } image && !PromoLinks.IsOwnGame(link))
        {
            links[slot] = link;
            inst_images[slot] = image;
        }

        if (PromotionLookup.At(inst_images, slot) == null || PromotionLookup.At(links, slot) == null)
        {
            // A picture is only ever shown with its own link: without the pair, the bundled promotion.
            slot = 0;
        }

        random_number_for_links = slot;
        if (inst_bg == null)
        {
            PromotionLookup.LogInDevelopment(this, "Interstitial picture not assigned");
            return;
        }

        inst_bg.SceneObject.SetActive(true);
        inst_bg.Texture = PromotionLookup.At(inst_images, slot);
        bundled_caption?.SetActive(slot == 0);
    }

    public void close_btn() => inst_bg?.SceneObject.SetActive(false);

    public void open_game()
    {
        PromotionLookup.Open(this, PromotionLookup.At(links, random_number_for_links));
        close_btn();
    }

    public void open_privacy() => Host.Services.Urls.Open(AdNetworkPrivacyPage);
}
