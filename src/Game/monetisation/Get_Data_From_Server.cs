using System.Collections;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Services;

namespace Tarnvale.Game.Monetisation;

/// <summary>Which interstitial folder the promotions use.</summary>
public enum screen_type
{
    landscape = 0,
    potrait = 1,
}

/// <summary>Which promotion server serves the interstitial files.</summary>
public enum account_type
{
    local_account = 0,
    global_account = 1,
}

/// <summary>
/// The promotion-data object (tag "ads_obj", kept across scene loads): once per run it looks up
/// the player's country and downloads the links, names and pictures of the promoted games for
/// the own banners, icons and interstitial. Every picture is kept together with its own link, so
/// a picture never opens another game; a failed download leaves its slots empty (slot 0 is never
/// filled: the consumers show their own promotions there).
/// </summary>
public sealed class Get_Data_From_Server : Component
{
    public const string InterstitialLinksFile = "inst_links.html";

    public static int inst_random_no;
    public static int inst_counter;
    public static int native_counter;
    public static int native_random_no;

    public screen_type screen_type_is = screen_type.landscape;
    public account_type account_nature_is = account_type.local_account;
    public int account_is;
    public int how_many_inst_games_have_to_fetch = 4;
    public int total_inst_ads = 8;
    public int total_native_ads = 5;

    public string inst_images_account_string = string.Empty;
    public string inst_links_account_string = string.Empty;
    public string native_links_account_string = string.Empty;
    public string native_images_account_string = string.Empty;
    public string account_name_is = string.Empty;

    public string?[] inst_links = [];
    public List<Texture?> Inst_images = new();
    public string?[] top_new_games_links = [];
    public string?[] native_links = [];
    public string?[] native_names = [];
    public List<Texture?> native_images = new();
    public int dummy_inst_var;

    /// <summary>The interstitial links by picture number, as the links file gives them.</summary>
    private string?[] inst_links_by_number = [];

    /// <summary>The picture number held in each interstitial slot.</summary>
    private int[] inst_slot_numbers = [];

    public override void Awake()
    {
        if (FindObjectsOfType<Get_Data_From_Server>().Any(other => other != this))
        {
            // One download per run: a second copy (a scene built again) leaves the first in charge.
            Destroy(SceneObject);
            return;
        }

        Tag = Tags.ads_obj;
        reassign_string();
        DontDestroyOnLoad(SceneObject);

        inst_links = new string?[how_many_inst_games_have_to_fetch + 1];
        Inst_images = Enumerable.Repeat<Texture?>(null, how_many_inst_games_have_to_fetch + 1).ToList();
        inst_slot_numbers = new int[how_many_inst_games_have_to_fetch + 1];
        inst_links_by_number = new string?[total_inst_ads + 1];
        top_new_games_links = new string?[total_inst_ads + 1];
        native_links = new string?[total_native_ads + 1];
        native_names = new string?[total_native_ads + 1];
        native_images = Enumerable.Repeat<Texture?>(null, total_native_ads + 1).ToList();

        StartRoutine(CountryDownload());
        StartRoutine(NativeLinksDownload());
        StartRoutine(TopNewGamesDownload());

        inst_random_no = Random.Range(1, total_inst_ads + 1);
        inst_images_account_string += inst_random_no + ".jpg";
        StartRoutine(InterstitialLinksDownload());
        StartRoutine(InterstitialPictureDownload(inst_random_no, inst_images_account_string));

        native_random_no = 1;
        native_images_account_string += "1.jpg";
        StartRoutine(NativePicturesDownload());
    }

    public override void OnDisable() => StopAllRoutines();

    public override void OnDestroy() => StopAllRoutines();

    /// <summary>Rebuilds the four addresses from the selectors; an out-of-range selector leaves its addresses as they were.</summary>
    public void reassign_string()
    {
        var server = account_nature_is switch
        {
            account_type.global_account => PromoServers.global,
            account_type.local_account => PromoServers.local,
            _ => null,
        };
        var folder = screen_type_is switch
        {
            screen_type.potrait => "/potrait/inst/",
            screen_type.landscape => "/inst/",
            _ => null,
        };
        if (server != null && folder != null)
        {
            inst_images_account_string = server + folder;
            inst_links_account_string = server + folder + InterstitialLinksFile;
        }

        if (PromoAccounts.IsRow(account_is))
        {
            account_name_is = PromoAccounts.Codes[account_is];
            var nativeServer = PromoAccounts.ServerOf(account_is) == promo_server_kind.local ? PromoServers.local : PromoServers.global;
            var nativeFolder = nativeServer + "/" + account_name_is + "/native/";
            native_links_account_string = nativeFolder + "native_links_" + account_name_is + ".html";
            native_images_account_string = nativeFolder;
        }
    }

    public string? get_inst_link(int temp) => temp >= 0 && temp < inst_links.Length ? inst_links[temp] : null;

    public Texture? get_inst_image(int temp) => temp >= 0 && temp < Inst_images.Count ? Inst_images[temp] : null;

    /// <summary>A top-new-games link drawn uniformly from slots 1 to the last; null when that slot is empty.</summary>
    public string? get_me_random_inst_link() =>
        top_new_games_links.Length < 2 ? null : top_new_games_links[Random.Range(1, top_new_games_links.Length)];

    /// <summary>A screen's banner request ("show_banner", e.g. the drivers' carousel): the ad service's bottom banner.</summary>
    public void show_banner(string kind) => AdRequests.ShowBanner(Host);

    /// <summary>A screen's request to take its banner down ("hide_banner").</summary>
    public void hide_banner() => AdRequests.HideBanner(Host);

    /// <summary>Fetches the next interstitial picture; the number advances on every call, the counter only when a picture arrives.</summary>
    public void check_more_inst_images()
    {
        reassign_string();
        if (inst_counter >= how_many_inst_games_have_to_fetch)
        {
            return;
        }

        if (inst_random_no >= total_inst_ads)
        {
            inst_random_no = 0;
        }

        inst_random_no++;
        inst_images_account_string += inst_random_no + ".jpg";
        StartRoutine(InterstitialPictureDownload(inst_random_no, inst_images_account_string));
    }

    public void check_more_native_images()
    {
    }

    private IEnumerator CountryDownload()
    {
        var request = Host.Services.Web.GetText(PromoServers.country_service + PromoServers.CountryPath);
        yield return request;
        if (request.Failed)
        {
            Log.Info("Country look-up failed (" + request.Error + "); the country counts as " + AdGate.BlockedCountry);
            Prefs.SetString(PrefKeys.which_country, AdGate.BlockedCountry);
            yield break;
        }

        switch (CountryReply.Read(request.Text, out var country, out var problem))
        {
            case CountryAnswer.Named:
                Prefs.SetString(PrefKeys.which_country, country!);
                break;
            case CountryAnswer.Failed:
                Log.Info("Country look-up failed: " + problem + "; the country counts as " + AdGate.BlockedCountry);
                Prefs.SetString(PrefKeys.which_country, AdGate.BlockedCountry);
                break;
            default:
                Log.Info("Country look-up unusable: " + problem + "; the stored country stays as it was");
                break;
        }
    }

    private IEnumerator InterstitialLinksDownload()
    {
        var request = Host.Services.Web.GetText(inst_links_account_string);
        yield return request;
        if (request.Failed)
        {
            DownloadFailed("Promotion links", request.Error, request.Url);
            yield break;
        }

        inst_links_by_number = PromoFiles.InterstitialLinks(request.Text, total_inst_ads, out var refused);
        LogRefused(refused, request.Url);
        dummy_inst_var = 0;
        for (var slot = 1; slot <= inst_counter && slot < inst_links.Length; slot++)
        {
            PairLink(slot);
        }
    }

    private IEnumerator InterstitialPictureDownload(int number, string url)
    {
        var request = Host.Services.Web.GetBytes(url);
        yield return request;
        var picture = Picture(request, "promotion " + number);
        if (picture == null)
        {
            yield break;
        }

        if (inst_counter < Inst_images.Count - 1)
        {
            inst_counter++;
            Inst_images[inst_counter] = picture;
            inst_slot_numbers[inst_counter] = number;
            PairLink(inst_counter);
        }
    }

    private IEnumerator NativeLinksDownload()
    {
        var request = Host.Services.Web.GetText(native_links_account_string);
        yield return request;
        if (request.Failed)
        {
            DownloadFailed("Promotion links", request.Error, request.Url);
            yield break;
        }

        (native_links, native_names) = PromoFiles.NativeGames(request.Text, total_native_ads, out var refused);
        LogRefused(refused, request.Url);
    }

    private IEnumerator NativePicturesDownload()
    {
        for (var asked = 1; asked <= total_native_ads; asked++)
        {
            var number = native_random_no;
            var request = Host.Services.Web.GetBytes(native_images_account_string);
            yield return request;
            var picture = Picture(request, "native promotion " + number);
            if (picture != null && number < native_images.Count)
            {
                native_images[number] = picture;
                native_counter++;
            }

            if (asked == total_native_ads)
            {
                yield break;
            }

            reassign_string();
            if (native_random_no == total_native_ads)
            {
                native_random_no = 0;
            }

            native_random_no++;
            native_images_account_string += native_random_no + ".jpg";
        }
    }

    private IEnumerator TopNewGamesDownload()
    {
        var request = Host.Services.Web.GetText(inst_links_account_string);
        yield return request;
        if (request.Failed)
        {
            DownloadFailed("Top new games", request.Error, request.Url);
            yield break;
        }

        top_new_games_links = PromoFiles.TopNewGames(request.Text, total_inst_ads, out _);
    }

    /// <summary>The slot's link is the link of the picture it holds.</summary>
    private void PairLink(int slot)
    {
        var number = inst_slot_numbers[slot];
        inst_links[slot] = number > 0 && number < inst_links_by_number.Length ? inst_links_by_number[number] : null;
        dummy_inst_var = inst_links.Count(l => l != null);
    }

    private Texture? Picture(WebRequest request, string name)
    {
        if (request.Failed)
        {
            DownloadFailed("Promotion picture", request.Error, request.Url);
            return null;
        }

        var picture = Texture.Decode(name, request.Bytes, Log);
        if (picture.IsPlaceholder)
        {
            Log.Info("Promotion picture unusable, left out: " + request.Url);
            return null;
        }

        return picture;
    }

    private void LogRefused(int refused, string url)
    {
        if (refused > 0)
        {
            Log.Warning($"{refused} promotion link(s) in {url} are not https or store addresses; left out");
        }
    }

    /// <summary>
    /// One line for the first download that fails in a run (offline, every one fails); the
    /// rest go to the debug log, so an offline start does not fill the console.
    /// </summary>
    private void DownloadFailed(string what, string? error, string url)
    {
        var line = what + " not downloaded (" + error + "): " + url;
        if (failedDownloads++ == 0)
        {
            Log.Info(line + "; further failed downloads of this run go to the debug log");
        }
        else
        {
            Log.Debug(line);
        }
    }

    private int failedDownloads;
}
