using System.Diagnostics;

namespace Tarnvale.Platform.Services;

/// <summary>
/// Opens a link with the desktop's own handler. Only http(s) and the store schemes are
/// handed on, and always as a single argument, never through a shell.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private static readonly string[] AllowedSchemes = ["http", "https", .. WebAddress.StoreSchemes];
    private readonly ILog log;

    public SystemUrlOpener(ILog log)
    {
        this.log = log;
    }

    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            log.Warning($"Not opening link \"{url}\": not a web or store address");
            return;
        }

        log.Info("Opening " + uri.AbsoluteUri);
        try
        {
            var start = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                start.FileName = "explorer.exe";
            }
            else if (OperatingSystem.IsMacOS())
            {
                start.FileName = "open";
            }
            else
            {
                start.FileName = "xdg-open";
            }

            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning("Could not open the link: " + e.Message);
        }
    }
}
