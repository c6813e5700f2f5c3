using Tarnvale.Platform;

namespace Tarnvale.Game.Monetisation;

/// <summary>
/// Shares the game through the platform's share service (on the desktop: the text copied to the
/// clipboard, with a notice saying so). True when the share was made.
/// </summary>
public sealed class Share : Component
{
    public const string Headline = "Tarnvale";
    public const string Subject = "Real awesome game";
    public const string TextStart = "Try this game as a challenge ";

    public string title = string.Empty;
    public string content = string.Empty;

    public bool CallShare(string handline, string subject, string text)
    {
        Log.Info("share call start");
        var made = Host.Services.Share.Share(handline, subject, text);
        Log.Info("share call end");
        return made;
    }

    public bool CallShare() => CallShare(Headline, Subject, TextStart + links.share_link);

    public bool share_game() => CallShare();
}
