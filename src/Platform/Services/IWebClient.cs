namespace Tarnvale.Platform.Services;

/// <summary>Web requests for text and for pictures (raw bytes, decoded by the caller).</summary>
public interface IWebClient
{
    WebRequest GetText(string url);

    WebRequest GetBytes(string url);

    /// <summary>Called by the host once a frame (fakes use it to deliver delayed replies).</summary>
    void Update();
}
