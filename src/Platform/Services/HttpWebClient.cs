using System.Text;

namespace Tarnvale.Platform.Services;

/// <summary>
/// Real web requests over HTTPS. Plain-HTTP and other schemes are refused, replies are
/// capped in size, and every request has a timeout, so a slow or hostile server can
/// neither stall nor flood the game.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    public const long MaxReplyBytes = 8 * 1024 * 1024;
    private readonly HttpClient client;
    private readonly ILog log;

    public HttpWebClient(ILog log, TimeSpan? timeout = null)
    {
        this.log = log;
        client = new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(15) };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Tarnvale/1.0");
    }

    public WebRequest GetText(string url) => Start(url);

    public WebRequest GetBytes(string url) => Start(url);

    public void Update()
    {
    }

    public void Dispose() => client.Dispose();

    private WebRequest Start(string url)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            log.Warning($"Web request refused, not an https address: {url}");
            request.Fail("Insecure or malformed URL refused");
            return request;
        }

        _ = RunAsync(uri, request);
        return request;
    }

    private async Task RunAsync(Uri uri, WebRequest request)
    {
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                request.Fail($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
                return;
            }

            if (response.Content.Headers.ContentLength > MaxReplyBytes)
            {
                request.Fail("Reply too large");
                return;
            }

            await using var stream = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = await stream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (buffer.Length > MaxReplyBytes)
                {
                    request.Fail("Reply too large");
                    return;
                }
            }

            var body = buffer.ToArray();
            request.Succeed(body, Encoding.UTF8.GetString(body));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            request.Fail(e is TaskCanceledException ? "Request timeout" : "Cannot connect to destination host");
        }
    }
}
