using Puckline.Runtime.Platform;

namespace Puckline.Runtime.Logging;

/// <summary>Where the log goes when the command line names no file.</summary>
public static class LogPaths
{
    /// <summary><c>$XDG_STATE_HOME/puckline/puckline.log</c>, else <c>~/.local/state/puckline/puckline.log</c>.</summary>
    public static string DefaultFile() => DefaultFile(SettingsSource.FromEnvironment().Get);

    /// <param name="getEnvironmentVariable">Reads one environment variable; null when unset.</param>
    public static string DefaultFile(Func<string, string?> getEnvironmentVariable) =>
        Path.Combine(XdgBaseDirectory.Resolve("XDG_STATE_HOME", Path.Combine(".local", "state"), getEnvironmentVariable), "puckline", "puckline.log");
}
