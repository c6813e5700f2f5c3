using System.Diagnostics;

namespace Tarnvale.Platform.Services;

/// <summary>
/// Opens a link with the desktop's own handler. Only http(s) and the store schemes are handed
/// on (https and the store schemes on Windows, where the shell takes any address), always as a
/// single argument, never through a shell, and the handler is started by its full path from an
/// absolute PATH folder (or the Windows folder), never from the working folder.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private static readonly string[] AllowedSchemes = ["http", "https", .. WebAddress.StoreSchemes];
    private static readonly string[] WindowsSchemes = ["https", .. WebAddress.StoreSchemes];
    private readonly ILog log;
    private readonly Func<string?> pathVariable;
    private readonly Func<ProcessStartInfo, bool> start;

    public SystemUrlOpener(ILog log)
        : this(log, () => Environment.GetEnvironmentVariable("PATH"), StartProcess)
    {
    }

    /// <summary>With the PATH and the process start given (tests).</summary>
    internal SystemUrlOpener(ILog log, Func<string?> pathVariable, Func<ProcessStartInfo, bool> start)
    {
        this.log = log;
        this.pathVariable = pathVariable;
        this.start = start;
    }

    public bool Open(string url)
    {
        var schemes = OperatingSystem.IsWindows() ? WindowsSchemes : AllowedSchemes;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !schemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            log.Warning($"Not opening link \"{url}\": not a web or store address");
            return false;
        }

        var opener = Opener();
        if (opener == null)
        {
            log.Warning("Could not open the link " + uri.AbsoluteUri + ": no program to open links (" + OpenerName + ") was found in PATH");
            return false;
        }

        log.Info("Opening " + uri.AbsoluteUri);
        try
        {
            var info = new ProcessStartInfo { FileName = opener, UseShellExecute = false };
            info.ArgumentList.Add(uri.AbsoluteUri);
            return start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning("Could not open the link: " + e.Message);
            return false;
        }
    }

    private static string OpenerName => OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    private string? Opener()
    {
        if (OperatingSystem.IsWindows())
        {
            var explorer = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), OpenerName);
            return File.Exists(explorer) ? explorer : null;
        }

        return OpenerProgram.Find(OpenerName, pathVariable());
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}
