using System.Text;

namespace Tarnvale.Platform.Services;

/// <summary>
/// Test fake for web requests: replies come from a table of URLs; anything else fails
/// like an unreachable host. Replies can be held back for a number of frames.
/// </summary>
public sealed class FakeWebClient : IWebClient
{
    private readonly Dictionary<string, (byte[]? Body, string? Error)> routes = new(StringComparer.Ordinal);
    private readonly List<(WebRequest Request, int FramesLeft)> pending = new();

    public List<string> Requested { get; } = new();

    /// <summary>Frames a reply is held back (0: done at once).</summary>
    public int DelayFrames { get; set; }

    /// <summary>When true every request fails, as with no network at all.</summary>
    public bool Offline { get; set; }

    public void AddText(string url, string text) => routes[url] = (Encoding.UTF8.GetBytes(text), null);

    public void AddBytes(string url, byte[] body) => routes[url] = (body, null);

    public void AddError(string url, string error) => routes[url] = (null, error);

    public WebRequest GetText(string url) => Start(url);

    public WebRequest GetBytes(string url) => Start(url);

    public void Update()
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var (request, left) = pending[i];
            if (left <= 1)
            {
                pending.RemoveAt(i);
                Complete(request);
            }
            else
            {
                pending[i] = (request, left - 1);
            }
        }
    }

    private WebRequest Start(string url)
    {
        Requested.Add(url);
        var request = new WebRequest(url);
        if (DelayFrames <= 0)
        {
            Complete(request);
        }
        else
        {
            pending.Add((request, DelayFrames));
        }

        return request;
    }

    private void Complete(WebRequest request)
    {
        if (!Offline && routes.TryGetValue(request.Url, out var route))
        {
            if (route.Body != null)
            {
                request.Succeed(route.Body, Encoding.UTF8.GetString(route.Body));
            }
            else
            {
                request.Fail(route.Error ?? "error");
            }
        }
        else
        {
            request.Fail("Cannot resolve destination host");
        }
    }
}
