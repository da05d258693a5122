using Puckline.Runtime.Net;

namespace Puckline.Game.Tests.Online;

/// <summary>An operating system's share service that keeps what it was given.</summary>
internal sealed class RecordingShareService : IShareService
{
    public List<(string Subject, string Body)> Shares { get; } = [];

    public bool ShareText(string subject, string body)
    {
        Shares.Add((subject, body));
        return true;
    }
}
