using System.Net;

namespace Puckline.ScoreService;

/// <summary>Keeps the service on this machine: every address it listens on must be a loopback one.</summary>
internal static class LoopbackUrls
{
    /// <summary>The URLs unchanged when each is plain http on 127.x.x.x, [::1] or localhost; otherwise a setup failure.</summary>
    public static IReadOnlyList<string> Check(IReadOnlyList<string> urls)
    {
        if (urls.Count == 0)
        {
            throw new ScoreServiceSetupException("no address to listen on");
        }

        foreach (var url in urls)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp || !IsLoopbackHost(uri.Host))
            {
                throw new ScoreServiceSetupException($"refusing to listen on '{url}': only http on a loopback address (127.0.0.1, [::1], localhost) is allowed");
            }
        }

        return urls;
    }

    private static bool IsLoopbackHost(string host) =>
        string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)
        || (IPAddress.TryParse(host, out var address) && IPAddress.IsLoopback(address));
}
