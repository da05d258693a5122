using System.Diagnostics;
using System.Globalization;

namespace Puckline.Tests.Online;

/// <summary>
/// "Machines" on this one: a network namespace for each, named with this run's suffix, joined
/// by a bridge of their own, each with an address of 198.18.0.0/24 (the range set aside for
/// network tests), and the bridge one too so the test itself can speak to them. Programs run in
/// a namespace through <see cref="Launcher"/>. Everything made is taken away when disposed, also
/// after a failure half-way. Traffic goes only to these addresses.
/// </summary>
internal sealed class TestNetwork : IDisposable
{
    /// <summary>The address the bridge has in the test's own namespace.</summary>
    public const string BridgeAddress = "198.18.0.1";

    private static readonly Lazy<string?> Probe = new(FindUnavailable);

    private readonly string suffix;
    private readonly List<string> namespaces = [];
    private readonly List<string> links = [];

    private TestNetwork(string suffix) => this.suffix = suffix;

    /// <summary>Why this machine cannot make network namespaces (not root, no <c>ip</c>, no privilege), or null when it can.</summary>
    public static string? Unavailable => Probe.Value;

    private string Bridge => "br" + suffix;

    /// <summary>A bridge and one namespace per name, each given its address (the last part of 198.18.0.x).</summary>
    public static TestNetwork Make(params (string Name, int Host)[] machines)
    {
        var network = new TestNetwork(Suffix());
        try
        {
            network.Run("link", "add", network.Bridge, "type", "bridge");
            network.links.Add(network.Bridge);
            network.Run("addr", "add", BridgeAddress + "/24", "dev", network.Bridge);
            network.Run("link", "set", network.Bridge, "up");
            foreach (var (name, host) in machines)
            {
                network.Add(name, host);
            }

            return network;
        }
        catch
        {
            network.Dispose();
            throw;
        }
    }

    /// <summary>The address of a machine of this network.</summary>
    public static string Address(int host) => string.Create(CultureInfo.InvariantCulture, $"198.18.0.{host}");

    /// <summary>What runs a program in the namespace of that name: <c>ip netns exec</c> and its name.</summary>
    public IReadOnlyList<string> Launcher(string name) => ["ip", "netns", "exec", Namespace(name)];

    public void Dispose()
    {
        foreach (var space in namespaces)
        {
            // Removing a namespace removes the veth ends inside it, and with them their peers on the bridge.
            TryRun("netns", "del", space);
        }

        foreach (var link in links)
        {
            TryRun("link", "del", link);
        }
    }

    private static string Suffix() => (Environment.ProcessId % 100_000).ToString("D5", CultureInfo.InvariantCulture)[..3] + Random.Shared.Next(0, 1296).ToString("D4", CultureInfo.InvariantCulture)[..2];

    private static string? FindUnavailable()
    {
        if (!Environment.IsPrivilegedProcess)
        {
            return "network namespaces need root (ip netns add), and the tests do not run as root here";
        }

        var probe = "pl-probe-" + Suffix();
        var (code, error) = Ip("netns", "add", probe);
        if (code != 0)
        {
            return $"this machine cannot make network namespaces: ip netns add said {error.Trim()}";
        }

        Ip("netns", "del", probe);
        return null;
    }

    private static (int Code, string Error) Ip(params string[] args)
    {
        var start = new ProcessStartInfo("ip") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, error.Result);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }

    private string Namespace(string name) => $"pl-{name}-{suffix}";

    /// <summary>The machine's end of its link to the bridge (interface names are at most 15 characters).</summary>
    private string Inside(string name) => "p" + name[0] + suffix;

    private void Add(string name, int host)
    {
        var space = Namespace(name);
        Run("netns", "add", space);
        namespaces.Add(space);
        var inside = Inside(name);
        var outside = inside + "b";
        Run("link", "add", inside, "type", "veth", "peer", "name", outside);
        links.Add(outside);
        Run("link", "set", outside, "master", Bridge);
        Run("link", "set", outside, "up");
        Run("link", "set", inside, "netns", space);
        Run("-n", space, "addr", "add", Address(host) + "/24", "dev", inside);
        Run("-n", space, "link", "set", inside, "up");
        Run("-n", space, "link", "set", "lo", "up");
    }

    private void Run(params string[] args)
    {
        var (code, error) = Ip(args);
        if (code != 0)
        {
            throw new InvalidOperationException($"ip {string.Join(' ', args)} failed ({code}): {error}");
        }
    }

    private static void TryRun(params string[] args) => Ip(args);
}
