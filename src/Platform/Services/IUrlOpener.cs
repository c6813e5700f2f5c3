namespace Tarnvale.Platform.Services;

/// <summary>Opens web pages and store pages in the system browser or store.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
