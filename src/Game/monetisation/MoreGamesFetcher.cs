using System.Collections;
using Tarnvale.Platform;
using Tarnvale.Platform.Services;

namespace Tarnvale.Game.Monetisation;

/// <summary>
/// What the two more-games fetchers share: the account's folder on its promotion server, a
/// fetch of one of its three link files through the game's web client (on Android and on the
/// desktop; the Apple build keeps its store link), and the link taken from the reply when it is
/// an https or store address. A new fetch does not cancel one still waiting: the last reply wins.
/// </summary>
public abstract class MoreGamesFetcher : Component
{
    public int account_name_is;
    public string serverUrl = string.Empty;
    public string account_string = string.Empty;

    private Action<Scene>? onLoaded;

    /// <summary>The server the account's files are on.</summary>
    protected abstract string Server { get; }

    /// <summary>The account's code, or null for an account out of the fetcher's list.</summary>
    protected abstract string? CodeOf(int account);

    /// <summary>Whether a scene load fetches again.</summary>
    protected abstract bool FetchAfterLoad { get; }

    /// <summary>A failed request: what the fetcher keeps of it.</summary>
    protected virtual void Failed(string url)
    {
    }

    public override void Awake() => onLoaded = _ => Loaded();

    public override void Start()
    {
        var code = CodeOf(account_name_is);
        if (code == null)
        {
            Log.Warning(GetType().Name + ": account " + account_name_is + " is not in its list; no more-games link is fetched");
        }
        else
        {
            account_string = Server + "/" + code + "/" + code + "_";
        }

        Fetch();
    }

    public override void OnEnable() => Host.Scenes.SceneLoaded += onLoaded;

    public override void OnDisable() => Host.Scenes.SceneLoaded -= onLoaded;

    private void Loaded()
    {
        if (FetchAfterLoad)
        {
            Fetch();
        }
    }

    protected void Fetch()
    {
        if (Host.Services.Platform.Platform == RuntimePlatform.IPhonePlayer || account_string.Length == 0)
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
            Failed(url);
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
