namespace Tarnvale.Platform.Services;

/// <summary>Opens web pages and store pages in the system browser or store.</summary>
public interface IUrlOpener
{
    /// <summary>Hands the link to the system; false when it could not (a refused address, or nothing to open it with).</summary>
    bool Open(string url);
}
