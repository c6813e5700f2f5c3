using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Tarnvale.PromoServer;

/// <summary>
/// The development promotion server on the loopback address: HTTPS on the given port with a
/// certificate made at start (for 127.0.0.1, ::1 and localhost), plain HTTP on the next port.
/// Serves the promotion files at the game's paths, for every account code. Tests start it in
/// their own process and may put their own answer on any path.
/// </summary>
public sealed class PromoServerHost : IAsyncDisposable
{
    private readonly WebApplication app;

    private PromoServerHost(WebApplication app, X509Certificate2 certificate, int port)
    {
        this.app = app;
        Certificate = certificate;
        HttpsAddress = $"https://127.0.0.1:{port}";
        HttpAddress = $"http://127.0.0.1:{port + 1}";
    }

    /// <summary>The certificate the HTTPS side presents (a client trusts exactly this one).</summary>
    public X509Certificate2 Certificate { get; }

    public string HttpsAddress { get; }

    public string HttpAddress { get; }

    /// <summary>Answers put on a path in place of the catalogue's (tests: errors, stalls, floods, bad files).</summary>
    public Dictionary<string, RequestDelegate> Overrides { get; } = new(StringComparer.Ordinal);

    /// <summary>Paths asked for, in order.</summary>
    public List<string> Requested { get; } = new();

    public static async Task<PromoServerHost> StartAsync(int port, string? picturesFolder = null, bool quiet = true)
    {
        var certificate = MakeCertificate();
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        if (!quiet)
        {
            builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning);
        }

        builder.WebHost.UseShutdownTimeout(TimeSpan.FromSeconds(1));
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, port, listen => listen.UseHttps(certificate));
            kestrel.Listen(IPAddress.Loopback, port + 1);
        });
        var app = builder.Build();
        var host = new PromoServerHost(app, certificate, port);
        var pictures = picturesFolder ?? Path.Combine(AppContext.BaseDirectory, "pictures");
        app.Run(context => host.Answer(context, pictures));
        await app.StartAsync().ConfigureAwait(false);
        return host;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        Certificate.Dispose();
    }

    private async Task Answer(HttpContext context, string pictures)
    {
        var path = context.Request.Path.Value ?? "/";
        lock (Requested)
        {
            Requested.Add(path);
        }

        RequestDelegate? special;
        lock (Overrides)
        {
            Overrides.TryGetValue(path, out special);
        }

        if (special != null)
        {
            await special(context).ConfigureAwait(false);
            return;
        }

        var route = PromoRoutes.Match(path);
        switch (route.Kind)
        {
            case PromoRoutes.Kind.Text:
                context.Response.ContentType = route.Path.EndsWith('/') ? "application/json" : "text/html; charset=utf-8";
                await context.Response.WriteAsync(route.Path).ConfigureAwait(false);
                return;
            case PromoRoutes.Kind.Picture:
                var file = Path.Combine(pictures, route.Path);
                if (File.Exists(file))
                {
                    context.Response.ContentType = "image/jpeg";
                    await context.Response.SendFileAsync(file).ConfigureAwait(false);
                    return;
                }

                break;
        }

        context.Response.StatusCode = StatusCodes.Status404NotFound;
    }

    /// <summary>A self-signed certificate for the loopback names, valid for a day, made fresh at every start.</summary>
    private static X509Certificate2 MakeCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=Tarnvale promotion server (development)", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddIpAddress(IPAddress.IPv6Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature | X509KeyUsageFlags.KeyEncipherment, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        var now = DateTimeOffset.UtcNow;
        using var made = request.CreateSelfSigned(now.AddMinutes(-5), now.AddDays(1));
        // Kestrel needs the key in a form the platform's TLS can use: round-trip through PKCS#12.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }
}
