namespace Tarnvale.Platform.Ads;

/// <summary>
/// One recorded request: its kind, the network asked for (null for order-based requests),
/// how it was answered, the network whose ad was shown, the frame, and the log line written.
/// </summary>
public sealed record AdRequest(
    AdRequestKind Kind,
    AdNetwork? Requested,
    AdOutcome Outcome,
    AdNetwork? ShownBy,
    int Frame,
    string Text);
