using System.Collections;
using Tarnvale.Platform;
using Tarnvale.Platform.Services;

namespace Tarnvale.Game.Monetisation;

/// <summary>
/// The more-games link from the local promotion server: a text file holding one link, fetched on
/// Android at start and again after each scene load once a fetch failed. A reply that is not an
/// https or store address leaves the link as it was.
/// </summary>
public sealed class remote_more_games : Component
{
    public int account_name_is;
    public string serverUrl = string.Empty;
    public string account_string = string.Empty;
    public bool can_fetch_url;

    private Action<Scene>? onLoaded;

    public override void Awake() => onLoaded = _ => Loaded();

    public override void Start()
    {
        if (account_name_is >= 0 && account_name_is <= PromoAccounts.LastLocalRow)
        {
            var code = PromoAccounts.Codes[account_name_is];
            account_string = PromoServers.local + "/" + code + "/" + code + "_";
        }

        Fetch();
    }

    public override void OnEnable() => Host.Scenes.SceneLoaded += onLoaded;

    public override void OnDisable() => Host.Scenes.SceneLoaded -= onLoaded;

    private void Loaded()
    {
        if (can_fetch_url)
        {
            Fetch();
        }
    }

    private void Fetch()
    {
        if (Host.Services.Platform.Platform != RuntimePlatform.Android || account_string.Length == 0)
        {
            return;
        }

        serverUrl = account_string + Random.Range(1, 4) + ".html";
        StartRoutine(Request(serverUrl));
    }

    private IEnumerator Request(string url)
    {
        var request = Host.Services.Web.GetText(url);
        yield return request;
        if (request.Failed)
        {
            can_fetch_url = true;
            yield break;
        }

        var link = WebAddress.SafeDownloadedLink(request.Text);
        if (link == null)
        {
            Log.Warning("More-games link from " + url + " is not an https or store address; the link stays as it was");
            yield break;
        }

        links.more_games_link1 = link;
    }
}
