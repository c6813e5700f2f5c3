namespace Tarnvale.Platform.Services;

/// <summary>
/// A web request in flight. Routines yield it and resume in the first frame after it is done.
/// Completion may be set from a network thread; readers on the main loop see it whole
/// because <see cref="IsDone"/> is written last.
/// </summary>
public sealed class WebRequest : IPendingOperation
{
    private volatile bool isDone;

    public WebRequest(string url)
    {
        Url = url;
    }

    public string Url { get; }

    public bool IsDone => isDone;

    /// <summary>Error text of a network or protocol failure; null on success.</summary>
    public string? Error { get; private set; }

    public bool Failed => isDone && Error != null;

    public byte[] Bytes { get; private set; } = Array.Empty<byte>();

    public string Text { get; private set; } = string.Empty;

    public void Succeed(byte[] body, string text)
    {
        Bytes = body;
        Text = text;
        Error = null;
        isDone = true;
    }

    public void Fail(string error)
    {
        Error = error;
        isDone = true;
    }
}
