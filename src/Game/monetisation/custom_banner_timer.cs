/*
 * Runs the banner as one routine that Awake, OnEnable and the ad service's show hook can start,
 * and that the hide hook stops. Start copies downloaded promotions into the image, link and name
 * lists, which the routine reads by slot. The routine and open_link share rand, so a click opens
 * the link of the slot drawn last.
 */
using System.Collections;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Monetisation;

/// <summary>
/// The game's own promotion banner (tag "custom_banner_timer"): stands in for the network banner
/// and follows the ad service's banner hooks, showing a promoted game every 3 seconds. Slots 1
/// to 5 hold the bundled promotions, replaced by downloaded ones where they arrived.
/// </summary>
public sealed class custom_banner_timer : Component
{
    public const float CycleSeconds = 3f;
    public const int Slots = 5;

    public SceneObject? banner_obj;
    public RawImage? icon;
    public Text? game_name;
    public List<Texture?> game_images = new();
    public string?[] game_names = [];
    public string?[] games_links = [];
    public int rand;
    public Get_Data_From_Server? server_script;

    /// <summary>
    /// Created once in Awake, so that OnDisable removes the very delegates OnEnable added.
    /// </summary>
    private Action? onShow;
    private Action? onHide;

    public override void Awake()
    {
        Tag = Tags.custom_banner_timer;
        onShow = on_btn_banner;
        onHide = close_btn_banner;
        MayShowChoice();
    }

    public override void OnEnable()
    {
        server_script = PromotionLookup.Downloader(this);
        Host.Ads.On_Hide_Custom_Banner += onHide;
        Host.Ads.On_Show_Custom_Banner += onShow;
        MayShowChoice();
    }

    public override void OnDisable()
    {
        Host.Ads.On_Hide_Custom_Banner -= onHide;
        Host.Ads.On_Show_Custom_Banner -= onShow;
    }

    public override void Start()
    {
        if (!Host.Services.Connectivity.IsConnected)
        {
            StopAllRoutines();
            disable_all();
            return;
        }

        // Only slots that exist in all three lists are overwritten, and the lists are not grown: a
        // download for slot 5 needs at least six entries in each.
        PromotionLookup.CopyNative(server_script ?? PromotionLookup.Downloader(this), game_images, games_links, game_names);
    }

    public void on_btn_banner()
    {
        // Awake, OnEnable and the show hook can each get here, so the running routine is stopped
        // first to keep a single cycle.
        StopAllRoutines();
        if (!Host.Services.Connectivity.IsConnected)
        {
            disable_all();
            return;
        }

        rand = Random.Range(1, Slots + 1);
        StartRoutine(Cycle());
    }

    public void close_btn_banner()
    {
        // Stopping comes before hiding because each step of the routine activates banner_obj
        // again.
        StopAllRoutines();
        disable_all();
    }

    public void disable_all()
    {
        if (banner_obj == null)
        {
            PromotionLookup.LogInDevelopment(this, "Banner obj not assigned");
            return;
        }

        banner_obj.SetActive(false);
    }

    public void open_link() => PromotionLookup.Open(this, PromotionLookup.At(games_links, rand));

    private void MayShowChoice()
    {
        if (Host.Ads.MayShowAds)
        {
            on_btn_banner();
        }
        else
        {
            StopAllRoutines();
            disable_all();
        }
    }

    private IEnumerator Cycle()
    {
        while (true)
        {
            if (banner_obj != null)
            {
                banner_obj.SetActive(true);
            }
            else
            {
                PromotionLookup.LogInDevelopment(this, "Banner obj not assigned");
            }

            // Gives 1 to 5, as the upper bound is exclusive; slot 0 is never drawn.
            rand = Random.Range(1, Slots + 1);
            if (icon != null)
            {
                // A slot outside the list gives null, which clears the previous game's picture
                // instead of leaving it beside a new name.
                icon.Texture = PromotionLookup.At(game_images, rand);
            }

            if (game_name != null)
            {
                game_name.Value = PromotionLookup.At(game_names, rand) ?? string.Empty;
            }

            yield return Wait.Seconds(CycleSeconds);
        }
    }
}
