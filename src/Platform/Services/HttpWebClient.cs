using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Tarnvale.Platform.Services;

/// <summary>
/// Real web requests over HTTPS (plain HTTP only to a loopback address). Each request has one
/// deadline that covers the headers and the whole body, and replies are capped in size (text
/// and pictures each their own cap), so a slow, trickling or flooding server can neither stall
/// nor swamp the game. Certificates are always checked; a test may add one certificate it trusts.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    public const int MaxTextBytes = 64 * 1024;
    public const int MaxPictureBytes = 2 * 1024 * 1024;
    public static readonly TimeSpan DefaultDeadline = TimeSpan.FromSeconds(10);
    /// <summary>Requests in flight at once; the rest wait their turn without holding a thread (name look-ups block one each).</summary>
    public const int MaxConcurrent = 2;
    private readonly SemaphoreSlim turns = new(MaxConcurrent, MaxConcurrent);
    private readonly HttpClient client;
    private readonly ILog log;
    private readonly TimeSpan deadline;

    /// <param name="log">Refused addresses are logged here (on the calling thread).</param>
    /// <param name="deadline">Time a whole request may take, headers and body.</param>
    /// <param name="trustedCertificate">One more certificate to trust as a root, as a test server's own.</param>
    public HttpWebClient(ILog log, TimeSpan? deadline = null, X509Certificate2? trustedCertificate = null)
    {
        this.log = log;
        this.deadline = deadline ?? DefaultDeadline;
        var handler = new SocketsHttpHandler { AllowAutoRedirect = false };
        if (trustedCertificate != null)
        {
            var policy = new X509ChainPolicy { TrustMode = X509ChainTrustMode.CustomRootTrust, RevocationMode = X509RevocationMode.NoCheck };
            policy.CustomTrustStore.Add(trustedCertificate);
            handler.SslOptions = new SslClientAuthenticationOptions { CertificateChainPolicy = policy };
        }

        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Tarnvale/1.0");
    }

    public WebRequest GetText(string url) => Start(url, MaxTextBytes, asText: true);

    public WebRequest GetBytes(string url) => Start(url, MaxPictureBytes, asText: false);

    public void Update()
    {
    }

    public void Dispose() => client.Dispose();

    private WebRequest Start(string url, int cap, bool asText)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !WebAddress.MayRequest(uri))
        {
            log.Warning($"Web request refused, not an https address: {url}");
            request.Fail("Insecure or malformed URL refused");
            return request;
        }

        _ = RunAsync(uri, request, cap, asText);
        return request;
    }

    private async Task RunAsync(Uri uri, WebRequest request, int cap, bool asText)
    {
        await turns.WaitAsync().ConfigureAwait(false);
        try
        {
            await TransferAsync(uri, request, cap, asText).ConfigureAwait(false);
        }
        finally
        {
            turns.Release();
        }
    }

    private async Task TransferAsync(Uri uri, WebRequest request, int cap, bool asText)
    {
        using var timeout = new CancellationTokenSource(deadline);
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                request.Fail($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
                return;
            }

            if (response.Content.Headers.ContentLength > cap)
            {
                request.Fail($"Reply too large ({response.Content.Headers.ContentLength} bytes, at most {cap})");
                return;
            }

            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            var buffer = new byte[cap + 1];
            var length = 0;
            int read;
            while ((read = await stream.ReadAsync(buffer.AsMemory(length), timeout.Token).ConfigureAwait(false)) > 0)
            {
                length += read;
                if (length > cap)
                {
                    request.Fail($"Reply too large (over {cap} bytes)");
                    return;
                }
            }

            var body = buffer.AsSpan(0, length).ToArray();
            request.Succeed(body, asText ? Encoding.UTF8.GetString(body) : string.Empty);
        }
        catch (OperationCanceledException)
        {
            request.Fail($"Request timeout (no whole reply within {deadline.TotalSeconds:0.#} s)");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or System.Security.Authentication.AuthenticationException)
        {
            request.Fail("Cannot connect to destination host: " + e.Message);
        }
    }
}
