using System.Net;

namespace Puckline.ScoreService;

/// <summary>
/// Keeps the service on this machine: every address it listens on must be a loopback one, unless
/// the setting <see cref="BeyondLoopbackSetting"/> says otherwise (a test's network of namespaces,
/// a private network with no proxy in front); plain http either way.
/// </summary>
internal static class LoopbackUrls
{
    /// <summary>The setting (<c>--ListenBeyondLoopback true</c>) that lets the service listen on any address; off by default.</summary>
    public const string BeyondLoopbackSetting = "ListenBeyondLoopback";

    /// <summary>The setting's value: true or false, false when left out.</summary>
    /// <exception cref="ScoreServiceSetupException">It is neither.</exception>
    public static bool BeyondLoopback(string? setting) =>
        setting is null ? false
        : bool.TryParse(setting, out var allowed) ? allowed
        : throw new ScoreServiceSetupException($"--{BeyondLoopbackSetting} is true or false, not '{setting}'");

    /// <summary>
    /// The URLs unchanged when each is plain http on 127.x.x.x, [::1] or localhost, or on any host
    /// at all when <paramref name="beyondLoopback"/>; otherwise a setup failure.
    /// </summary>
    public static IReadOnlyList<string> Check(IReadOnlyList<string> urls, bool beyondLoopback = false)
    {
        if (urls.Count == 0)
        {
            throw new ScoreServiceSetupException("no address to listen on");
        }

        foreach (var url in urls)
        {
            if (!IsHttp(url, out var host) || !(beyondLoopback || IsLoopbackHost(host)))
            {
                throw new ScoreServiceSetupException(beyondLoopback
                    ? $"refusing to listen on '{url}': only plain http is served"
                    : $"refusing to listen on '{url}': only http on a loopback address (127.0.0.1, [::1], localhost) is allowed, unless --{BeyondLoopbackSetting} is true");
            }
        }

        return urls;
    }

    /// <summary>Plain http with a host, as Kestrel reads its addresses: the wildcards * and + stand for every address.</summary>
    private static bool IsHttp(string url, out string host)
    {
        host = string.Empty;
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        if (Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            host = uri.Host;
            return uri.Scheme == Uri.UriSchemeHttp && host.Length > 0;
        }

        // "http://*:5080" and "http://+:5080" are no URIs, yet Kestrel listens on every address for them.
        host = url["http://".Length..].Split(':', '/')[0];
        return host is "*" or "+";
    }

    private static bool IsLoopbackHost(string host) =>
        string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)
        || (IPAddress.TryParse(host, out var address) && IPAddress.IsLoopback(address));
}
