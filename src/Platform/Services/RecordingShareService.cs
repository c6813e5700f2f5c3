namespace Tarnvale.Platform.Services;

/// <summary>
/// Share sheet stand-in: the desktop has no native share sheet, so the request is
/// recorded and logged. Tests read the recorded requests.
/// </summary>
public sealed class RecordingShareService : IShareService
{
    private readonly ILog? log;

    public RecordingShareService(ILog? log = null)
    {
        this.log = log;
    }

    public List<(string Headline, string Subject, string Text)> Shared { get; } = new();

    public bool Share(string headline, string subject, string text)
    {
        Shared.Add((headline, subject, text));
        log?.Info($"Share: {headline} / {subject} / {text}");
        return true;
    }
}
