namespace Tarnvale.Platform.Services;

/// <summary>
/// A few seconds of notice on screen that something was put on the clipboard for the player
/// (<see cref="ClipboardNoticeView"/> draws it): a share, or an address no browser could open.
/// </summary>
public sealed class ClipboardNotice
{
    public const float Seconds = 3f;

    /// <summary>The notice's English words, also the key of their translations.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Real seconds of notice left, counted down by the view.</summary>
    public float Left { get; set; }

    public void Show(string text)
    {
        Text = text;
        Left = Seconds;
    }
}
